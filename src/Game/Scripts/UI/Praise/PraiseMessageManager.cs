namespace BulletWeave;

/// <summary>
/// Pops short picture messages over the play view: a random praise after a dodged burst, the near-miss
/// picture after a near miss, a random coin message after a caught coin. Each call shows its own copy of
/// the template, slightly tilted, which goes when its animation has played once. Copies come from a pool,
/// so steady play makes none.
/// </summary>
public sealed class PraiseMessageManager : Behaviour
{
    public const float RotFluctuation = 5f;
    public const float PhewRotZ = 8f;

    /// <summary>Copies made when the scene starts: more than a busy volley pops within one message's animation.</summary>
    public const int PrewarmedCopies = 4;

    public Image template = null!;
    public Sprite[] sprites = [];
    public Sprite[] coinSprites = [];
    public Sprite? phewSprite;

    private readonly List<Animator> showing = [];

    /// <summary>Copies on screen now.</summary>
    public int ShowingCount => showing.Count;

    public void Show(bool phew)
    {
        if (phew)
        {
            ShowPhew();
        }
        else
        {
            Show(sprites.RandomAt());
        }
    }

    public void ShowCoinMessage() => Show(coinSprites.RandomAt());

    public void Show(Sprite? sprite)
    {
        float z = template.Transform.LocalEulerAngles.z;
        Pop(sprite, Random.Range(z - RotFluctuation, z + RotFluctuation));
    }

    public void ShowPhew() => Pop(phewSprite, Random.Range(PhewRotZ - RotFluctuation, PhewRotZ + RotFluctuation));

    protected override void Start() => SpawnUtil.Prewarm(template.GameObject, PrewarmedCopies);

    protected override void Update()
    {
        for (int i = showing.Count - 1; i >= 0; i--)
        {
            Animator animator = showing[i];
            if (animator.IsDestroying || animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f)
            {
                showing.RemoveAt(i);
                SpawnUtil.Despawn(animator.GameObject);
            }
        }
    }

    private void Pop(Sprite? sprite, float z)
    {
        Transform original = template.Transform;
        Vector3 euler = original.LocalEulerAngles;
        Image copy = SpawnUtil.Spawn(template, original.Position, original.Rotation, original.Parent);

        // The template is never laid out while inactive, so its world place is not where its anchors put
        // it: the copy takes the template's anchored place, above the character.
        copy.RectTransform!.AnchoredPosition = template.RectTransform!.AnchoredPosition;
        copy.sprite = sprite;
        copy.SetNativeSize();
        copy.Transform.LocalEulerAngles = new Vector3(euler.x, euler.y, z);
        if (copy.GetComponent<Animator>() is not { } animator)
        {
            Debug.LogError($"Praise template '{template.Name}' has no animator; the message is removed at once.");
            SpawnUtil.Despawn(copy.GameObject);
            return;
        }

        showing.Add(animator);
    }
}
