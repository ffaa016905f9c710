using System.Text.Json;

namespace Engine;

/// <summary>Holds a document's text to <see cref="ObjectDocument.SizeBudget"/> and its array items to <see cref="ObjectDocument.ItemBudget"/> before anything is parsed.</summary>
internal static class DocumentBudget
{
    /// <summary>Throws <see cref="InvalidDataException"/> naming the document, the budget and the figure; <see cref="JsonException"/> for text that is not JSON.</summary>
    public static void Check(string document, byte[] data)
    {
        var size = ObjectDocument.SizeBudget;
        if (data.Length > size)
            throw new InvalidDataException($"Document '{document}' is {data.Length} bytes, over the budget of {size} bytes (ObjectDocument.SizeBudget).");
        var items = ArrayItems(data);
        var budget = ObjectDocument.ItemBudget;
        if (items > budget)
            throw new InvalidDataException($"Document '{document}' lists {items} array items, over the budget of {budget} items (ObjectDocument.ItemBudget).");
    }

    /// <summary>Every value that stands directly in a JSON array, counted token by token.</summary>
    private static long ArrayItems(byte[] data)
    {
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { MaxDepth = ObjectDocument.MaxDepth });
        // Whether the container opened at each depth is an array.
        var isArray = new bool[ObjectDocument.MaxDepth + 1];
        long count = 0;
        while (reader.Read())
        {
            var token = reader.TokenType;
            if (token is JsonTokenType.PropertyName or JsonTokenType.EndArray or JsonTokenType.EndObject or JsonTokenType.Comment) continue;
            var depth = reader.CurrentDepth;
            if (depth > 0 && isArray[depth - 1]) count++;
            if (token is JsonTokenType.StartArray or JsonTokenType.StartObject) isArray[depth] = token == JsonTokenType.StartArray;
        }
        return count;
    }
}
