/*
 * Checks how a pool resets plain data objects held by a script. The test keeps references to the
 * nested objects from the first life, changes them in place, then releases and gets the instance
 * again. Comparing identities afterwards tells refilled data from data made anew.
 */
namespace BulletWeave.Engine.Tests.Pooling;

public class PooledDataResetTests : EngineTest
{
    [Fact]
    public void AResetRefillsTheDataAnInstanceHoldsOnlyWhenThatGivesAWholeCopy()
    {
        var template = new GameObject("Emitter");
        template.SetActive(false);
        var emitter = template.AddComponent<Emitter>();
        emitter.tuning = new Tuning { rate = 3f, curve = new Curve { keys = [1f, 2f] }, colors = [Color.Red] };
        emitter.notes = new Notes { label = "template" };
        var pool = new GameObjectPool(template);

        var used = pool.Get().GetComponent<Emitter>()!;
        Tuning tuning = used.tuning!;
        Curve curve = tuning.curve!;
        Notes notes = used.notes!;
        tuning.rate = 9f;
        // Changes an element rather than the array, so a reset that only put field references back
        // would leave the 7 here.
        curve.keys[0] = 7f;
        tuning.colors[0] = Color.Blue;
        notes.label = "used";
        notes.scratch = 5;
        pool.Release(used.GameObject);
        var reused = pool.Get().GetComponent<Emitter>()!;

        // Every field of the tuning is copied, so the instance keeps its own data, refilled from the template's.
        Assert.Same(used, reused);
        Assert.Same(tuning, reused.tuning);
        Assert.Same(curve, reused.tuning!.curve);
        Assert.Equal((3f, 1f, 2f, Color.Red), (tuning.rate, curve.keys[0], curve.keys[1], tuning.colors[0]));
        // The instance must own its array. If it were shared with the template, the writes above
        // would have altered the template and later clones.
        Assert.NotSame(emitter.tuning.curve.keys, curve.keys);

        // A field left to its initialiser would keep the last life's value in place: that data is made anew.
        Assert.NotSame(notes, reused.notes);
        Assert.Equal(("template", 0), (reused.notes!.label, reused.notes.scratch));
        // The template still has its first values, so nothing written during the life leaked back.
        Assert.Equal((3f, 1f, "template"), (emitter.tuning.rate, emitter.tuning.curve.keys[0], emitter.notes.label));
    }

    private sealed class Emitter : Behaviour
    {
        public Tuning? tuning;
        public Notes? notes;
    }

    [Serializable]
    private sealed class Tuning
    {
        public float rate;
        public Curve? curve;
        public Color[] colors = [];
    }

    [Serializable]
    private sealed class Curve
    {
        public float[] keys = [];
    }

    [Serializable]
    private sealed class Notes
    {
        public string label = "";

        /// <summary>
        /// Not being serialized, this field is not taken from the template, which is why refilling
        /// a used Notes would leave its 5 behind.
        /// </summary>
        [NonSerialized]
        public int scratch;
    }
}
