namespace Brambleby.Game.Launch;

/// <summary>One line of the privacy panel: its text, whether it is a heading or part of a list item, and how far it is indented.</summary>
public readonly record struct PolicyLine(string? Text, bool Heading, bool Item, float Indent);
