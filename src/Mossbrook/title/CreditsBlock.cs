namespace Mossbrook.Title;

/// <summary>One heading, paragraph or list item of the credits, its source lines joined.</summary>
public readonly record struct CreditsBlock(CreditsLineKind Kind, string Text);
