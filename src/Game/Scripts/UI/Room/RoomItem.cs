namespace BulletWeave;

/// <summary>On every room item model: which item it is, and its animators, whose "Preview" flag plays the item's own motion.</summary>
public sealed class RoomItem : Behaviour
{
    public const string PreviewParameter = "Preview";

#pragma warning disable IDE1006 // the room's data knows these by these names
    private string m_Name = string.Empty;
    private int m_Category;
    private readonly List<Animator> m_Animators = [];
#pragma warning restore IDE1006

    public IReadOnlyList<Animator> Animators => m_Animators;

    public void Setup(string name, int category)
    {
        m_Name = name;
        m_Category = category;
    }

    public string GetName() => m_Name;

    public int GetCategory() => m_Category;

    public void StartPreview() => SetPreview(true);

    public void StopPreview() => SetPreview(false);

    public void SetActive(bool active) => GameObject.SetActive(active);

    protected override void Awake()
    {
        // The search below finds the item's own animator as well; setting a flag twice is harmless.
        if (GetComponent<Animator>() is { } own)
        {
            m_Animators.Add(own);
        }

        m_Animators.AddRange(GetComponentsInChildren<Animator>(includeInactive: true));
    }

    private void SetPreview(bool on)
    {
        foreach (Animator animator in m_Animators)
        {
            animator.SetBool(PreviewParameter, on);
        }
    }
}
