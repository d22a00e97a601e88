namespace Mossbrook.Title;

/// <summary>How a line of the credits is set.</summary>
public enum CreditsLineKind
{
    Title,
    Heading,
    Text,

    /// <summary>The first line of a list item, drawn with its bullet.</summary>
    Bullet,

    /// <summary>A wrapped line of a list item, indented under its text.</summary>
    BulletContinued,
}
