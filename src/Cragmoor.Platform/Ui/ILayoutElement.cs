namespace Cragmoor.Platform.Ui;

/// <summary>
/// Sizes a component asks a layout for, in local units. A negative value means "no opinion".
/// When several components on one object answer, the highest priority with an opinion wins, and
/// among equal priorities the largest value.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
