namespace Tarnwick.Data;

/// <summary>Turns the deciphered text of record line <paramref name="index"/> into a record; false marks the line damaged.</summary>
public delegate bool RecordParser<T>(int index, string plain, out T record);
