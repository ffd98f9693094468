namespace Brambleby.Game.Content;

/// <summary>A heading, paragraph or list item of the privacy policy.</summary>
public readonly record struct PolicyBlock(PolicyBlockKind Kind, string Text);
