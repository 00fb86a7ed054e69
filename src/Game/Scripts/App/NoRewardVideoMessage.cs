using System.Collections;

namespace BulletWeave;

/// <summary>On the no-video message: the message lives for one run of its animation, and goes when disabled.</summary>
public sealed class NoRewardVideoMessage : Behaviour
{
    protected override void Start()
    {
        Animator? animator = GetComponentInChildren<Animator>();
        if (animator == null)
        {
            Debug.LogError($"NoRewardVideoMessage on '{Name}' has no animator; the message is removed at once.");
            Destroy(GameObject);
            return;
        }

        StartCoroutine(ShowOnce(animator));
    }

    protected override void OnDisable() => Destroy(GameObject);

    private IEnumerator ShowOnce(Animator animator)
    {
        yield return new WaitForAnimation(animator, 0);
        Destroy(GameObject);
    }
}
