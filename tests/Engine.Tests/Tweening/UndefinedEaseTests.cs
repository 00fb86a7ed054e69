/*
 * Checks what happens to an ease number or name that stands for no curve. A tween given one falls
 * back to its default ease, plays on and logs an error once per number. A data asset holding one
 * is refused at load with an error that names the asset and the field. A last test ties the enum's
 * values to EaseExtensions.Last, the upper bound of the known numbers.
 */
namespace BulletWeave.Engine.Tests.Tweening;

/// <summary>An ease number that names no curve is refused where data is loaded and survived where a tween meets it.</summary>
public class UndefinedEaseTests : TweenTest
{
    /// <summary>
    /// Raw JSON text with the ease it should load as, null meaning the asset is refused. 31 is the
    /// highest number taken and 32 the first refused. Names match in any letter case, but a number
    /// in quotes is not accepted.
    /// </summary>
    public static TheoryData<string, Ease?> EaseFields => new()
    {
        { "6", Ease.OutQuad },
        { "0", Ease.Unset },
        { "31", Ease.InOutBounce },
        { "\"OutBack\"", Ease.OutBack },
        { "\"inoutsine\"", Ease.InOutSine },
        { "32", null },
        { "-1", null },
        { "99", null },
        { "2.5", null },
        { "\"6\"", null },
        { "\"Wobble\"", null },
        { "true", null },
    };

    [Fact]
    public void ATweenGivenAnUnknownEaseFinishesOnTheDefaultAndSaysSoOncePerNumber()
    {
        using var log = new LogCapture();
        float value = 0f;
        bool completed = false;
        Tween.Float(0f, 1f, 1f, v => value = v).SetEase((Ease)99).OnComplete(() => completed = true);
        Tweener second = Tween.Float(0f, 1f, 1f, _ => { }).SetEase((Ease)99);
        Sequence sequence = Tween.Sequence().AppendInterval(1f).SetEase((Ease)(-4));

        // The replacement is made in SetEase, before any frame: OutQuad for a value tween, Linear
        // for a sequence.
        Assert.Equal(Ease.OutQuad, second.Ease);
        Assert.Equal(Ease.Linear, sequence.Ease);
        RunFor(0.5f);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75; a linear tween would be at 0.5.
        AssertClose(0.75f, value);
        RunFor(0.6f);
        Assert.True(completed);

        string[] errors = [.. log.Errors];
        // Three tweens got a bad ease, but two of them share 99, which is logged once.
        Assert.Equal(2, errors.Length);
        Assert.Contains("ease 99", errors[0], StringComparison.Ordinal);
        Assert.Contains("ease -4", errors[1], StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(EaseFields))]
    public void ADataAssetWithAnEaseLoadsOnlyWhenTheEaseIsKnown(string field, Ease? expected)
    {
        using var log = new LogCapture();
        // A unique name per case keeps one case from loading the text registered by another.
        string name = $"EaseAsset{Guid.NewGuid():N}";
        Resources.RegisterText(name, $$"""{ "Duration": 0.5, "CollectEase": {{field}} }""");

        EaseAsset? asset = Resources.Load<EaseAsset>(name);

        // A refused asset loads as null, so the left-out ease compares equal to the expected null.
        Assert.Equal(expected, asset?.CollectEase);
        if (expected == null)
        {
            string error = Assert.Single(log.Errors);
            Assert.Contains(name, error, StringComparison.Ordinal);
            Assert.Contains("CollectEase", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void EveryNumberUpToTheLastEaseIsDefinedAndNoOther()
    {
        Ease[] all = Enum.GetValues<Ease>();
        Assert.Equal(EaseExtensions.Last, all.Max());
        // Together with the line above this leaves no gaps, given distinct values from zero up: a
        // highest value of 31 takes 32 members.
        Assert.Equal((int)EaseExtensions.Last + 1, all.Length);
        Assert.All(all, e => Assert.True(e.IsDefined()));
        Assert.False(((Ease)(-1)).IsDefined());
        Assert.False((EaseExtensions.Last + 1).IsDefined());
    }

    public sealed class EaseAsset
    {
        public float Duration { get; set; }

        public Ease CollectEase { get; set; }
    }
}
