namespace Engine.Raylib;

/// <summary>One laid-out line of a text: the characters [Start, End) and their width in the text's local units.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);
