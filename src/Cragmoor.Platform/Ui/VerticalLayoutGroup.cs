namespace Cragmoor.Platform.Ui;

/// <summary>Children one below the other from top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}
