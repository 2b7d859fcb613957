namespace Gunline.Engine.Tweening;

/// <summary>How a child was placed in its sequence; kept so the layout can be redone when a duration becomes known.</summary>
internal enum SequencePlacement
{
    Append,
    Join,
    Insert,
}
