namespace Networks;

/// <summary>Receives each whole packet cut from the stream: the reply envelope and the five head values.</summary>
public delegate void ResultHandle(Result result, byte format, int stat, int seq, int cmd, byte moudle);
