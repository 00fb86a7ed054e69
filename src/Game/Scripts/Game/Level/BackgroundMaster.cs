using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>
/// The arenas: one template per <see cref="BackgroundShape"/>, found among the registered templates by
/// <see cref="TemplateName"/>, and one colour set per <see cref="BackgroundColor"/>, from the data asset
/// "BackgroundMaster". A colour set that is missing or has a component outside 0..1 is logged and replaced
/// by a plain grey one, so every colour value always has a set.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BackgroundMaster
{
    public const string ResourceName = "BackgroundMaster";

    private const string TemplatePrefix = "Background_";

    private static readonly BackgroundShape[] shapeValues = Enum.GetValues<BackgroundShape>();

    private static BackgroundMaster? instance;

    /// <summary>Indexed by <see cref="BackgroundColor"/>.</summary>
    public BackgroundColorData[] Colors { get; set; } = [];

    /// <summary>The loaded master; set to null to load it again on next use.</summary>
    [AllowNull]
    public static BackgroundMaster Instance { get => instance ??= Load(ResourceName); internal set => instance = value; }

    /// <summary>The arena templates indexed by <see cref="BackgroundShape"/>; an entry is none when its template is not registered.</summary>
    [JsonIgnore]
    public GameObject?[] Shapes => Array.ConvertAll(shapeValues, Template);

    /// <summary>The resource name an arena template is registered under: "Background_Rectangle" and so on.</summary>
    public static string TemplateName(BackgroundShape shape) => TemplatePrefix + EnumNames<BackgroundShape>.Name(shape);

    internal static GameObject? Template(BackgroundShape shape) => Resources.LoadTemplate(TemplateName(shape));

    internal static BackgroundMaster Load(string resourceName)
    {
        BackgroundMaster master = DataAssetUtil.Read<BackgroundMaster>(resourceName) ?? new BackgroundMaster();
        var problems = new AssetProblems(resourceName);
        int count = Enum.GetValues<BackgroundColor>().Length;
        if (master.Colors == null || master.Colors.Length != count)
        {
            problems.Add(nameof(Colors), $"{master.Colors?.Length ?? 0} colour sets for {count} colours");
        }

        var colors = new BackgroundColorData[count];
        for (int i = 0; i < count; i++)
        {
            BackgroundColorData? data = master.Colors != null && i < master.Colors.Length ? master.Colors[i] : null;
            colors[i] = data != null && IsValid(data, $"{nameof(Colors)}[{i}]", problems) ? data : new BackgroundColorData();
        }

        master.Colors = colors;
        return master;
    }

    private static bool IsValid(BackgroundColorData data, string path, AssetProblems problems)
    {
        int before = problems.Count;
        CheckColor(data.Wall, path + ".Wall", problems);
        CheckColor(data.Floor, path + ".Floor", problems);
        CheckColor(data.Camera, path + ".Camera", problems);
        CheckColor(data.Fog, path + ".Fog", problems);
        return problems.Count == before;
    }

    private static void CheckColor(Color color, string field, AssetProblems problems)
    {
        if (!InUnitRange(color.r) || !InUnitRange(color.g) || !InUnitRange(color.b) || !InUnitRange(color.a))
        {
            problems.Add(field, $"{color} has a component outside 0..1; a grey set is used");
        }
    }

    private static bool InUnitRange(float value) => value is >= 0f and <= 1f;
}
