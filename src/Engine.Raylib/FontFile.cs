namespace Engine.Raylib;

/// <summary>A font file's bytes and character map, read once.</summary>
public sealed class FontFile
{
    public FontFile(string resourcePath, byte[] bytes)
    {
        ResourcePath = resourcePath;
        Bytes = bytes;
        CharacterMap = TrueTypeCharacterMap.Read(bytes);
    }

    public string ResourcePath { get; }

    public byte[] Bytes { get; }

    /// <summary>Null when the file's map could not be read (a collection, a damaged file): raylib cannot use it either.</summary>
    public TrueTypeCharacterMap? CharacterMap { get; }

    public bool IsReadable => CharacterMap != null;

    public bool HasGlyph(int codepoint) => CharacterMap?.HasGlyph(codepoint) ?? false;
}
