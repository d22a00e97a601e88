namespace Mossbrook.Title;

/// <summary>One laid-out line of a credits page; <see cref="SpaceBefore"/> is dropped at the top of a page.</summary>
public readonly record struct CreditsLine(string Text, CreditsLineKind Kind, float SpaceBefore)
{
    public float FontSize => CreditsDocument.FontSize(Kind);
    public float Height => CreditsDocument.LineHeight(Kind);
}
