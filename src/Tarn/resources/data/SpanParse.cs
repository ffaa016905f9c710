namespace Tarn;

/// <summary>Converts a part of a cell, cut from the cell without copying; throws when the part does not convert.</summary>
internal delegate TValue SpanParse<out TValue>(ReadOnlySpan<char> part);
