namespace BulletWeave;

/// <summary>What is wrong with one data asset; each problem is one error line "file: field: problem".</summary>
internal sealed class AssetProblems(string resourceName)
{
    public string FileName { get; } = DataAssetUtil.FileName(resourceName);

    public int Count { get; private set; }

    public bool Any => Count > 0;

    public void Add(string field, string problem)
    {
        Count++;
        Debug.LogError($"{FileName}: {field}: {problem}");
    }
}
