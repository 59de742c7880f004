namespace Cragmoor.Core;

/// <summary>One entry of the content map: a content id and the path of its game template.</summary>
public sealed class ContentsInfo
{
    public string name = "";
    public int id;

    public ContentsInfo()
    {
    }

    public ContentsInfo(string name, int id)
    {
        this.name = name;
        this.id = id;
    }

    public override string ToString() => $"{id} -> {name}";
}
