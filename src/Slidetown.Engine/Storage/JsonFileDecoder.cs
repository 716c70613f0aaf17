namespace Slidetown.Engine.Storage;

/// <summary>Turns a settings file's bytes into its value; false, with <paramref name="problem"/> saying why, for a damaged file.</summary>
public delegate bool JsonFileDecoder<T>(byte[] content, out T? value, out string problem);
