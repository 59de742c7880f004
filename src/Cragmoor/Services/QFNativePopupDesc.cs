namespace Cragmoor.Services;

/// <summary>What one native popup shows and what its buttons do.</summary>
public sealed class QFNativePopupDesc
{
    public string title = string.Empty;
    public string msg = string.Empty;
    public string btnOk = string.Empty;
    public string btnCancel = string.Empty;
    public string btnNeutral = string.Empty;
    public Action? okAction;
    public Action? cancelAction;
    public Action? neutralAction;
}
