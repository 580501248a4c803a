/*
 * Covers the life of pooled copies: building the pools, taking copies, growing or refusing when
 * none is free, and giving them back. Tests set up definitions through PoolScene, which builds the
 * scene and runs its first frame, so the copies exist before a test takes one. They then call
 * InstantiateAPS and DestroyAPS and look at the active flags, the parents, the world placement and
 * the pool's own list. The last test covers the effect and sound helpers that act on a taken copy.
 */
using System.Numerics;
using Pyramid13.Game.Fx;
using Pyramid13.Platform.Audio;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Fx.Pooling;

public class PoolingSystemTests
{
    private const string DOT = "Dot";

    [Fact]
    public void Building_makes_inactive_copies_under_the_pooling_object_where_the_template_put_them()
    {
        var scene = PoolScene.WithPool(PoolScene.Plain(DOT), 3);

        Assert.Same(scene.pool, PoolingSystem.Instance);
        var copies = scene[DOT];
        Assert.Equal(3, copies.Count);
        Assert.Equal(3, copies.Distinct().Count());
        Assert.All(copies, copy =>
        {
            Assert.False(copy.activeSelf);
            Assert.Same(scene.pool.gameObject, copy.parent);
            // The pooling object is itself offset by (50, -20, 0), so this holds only if the copy
            // kept its world place when it was put under that parent.
            PoolScene.AssertClose(PoolScene.spawnPoint, copy.position);
            PoolScene.AssertClose(PoolScene.spawnTurn, copy.eulerAngles);
        });
    }

    [Fact]
    public void An_exhausted_pool_that_may_grow_gives_a_new_copy_each_time_and_keeps_it()
    {
        var scene = PoolScene.WithPool(PoolScene.Plain(DOT), 2);
        var made = scene[DOT].ToList();

        // ToList makes the three takes happen here, once and in order. Left lazy, the query would
        // take more copies each time an assertion read it.
        var taken = Enumerable.Range(0, 3).Select(_ => scene.pool.InstantiateAPS(DOT)).ToList();

        Assert.Equal(3, taken.Distinct().Count());
        // The waiting copies go out first, in list order. Only the third take has to make a new
        // one, which joins the end of the pool's list.
        Assert.Equal(made, taken.Take(2));
        Assert.Equal(taken, scene[DOT]);
        Assert.All(taken, copy => Assert.True(copy.activeInHierarchy));
        var extra = taken[2];
        Assert.Same(scene.pool.gameObject, extra.parent);
        PoolScene.AssertClose(PoolScene.spawnPoint, extra.position);
    }

    [Fact]
    public void A_returned_copy_is_handed_out_again_before_any_later_one()
    {
        var scene = PoolScene.WithPool(PoolScene.Plain(DOT), 3);
        var first = scene.pool.InstantiateAPS(DOT);
        var second = scene.pool.InstantiateAPS(DOT);
        var third = scene.pool.InstantiateAPS(DOT);

        second.DestroyAPS();

        // Only the returned copy is free at this point. The pool may grow here, so the count of 3
        // below shows that the copy was reused and no fourth was made.
        Assert.Same(second, scene.pool.InstantiateAPS(DOT));
        Assert.True(first.activeSelf && third.activeSelf);
        Assert.Equal(3, scene[DOT].Count);
    }

    [Fact]
    public void A_copy_shown_under_an_inactive_object_counts_as_free()
    {
        GameObject? shelf = null;
        var scene = PoolScene.Start((canvas, pool) =>
        {
            shelf = new GameObject("Shelf", canvas);
            shelf.SetActive(false);
            // With growth off, GetPooledItem cannot answer with a newly made copy, so the last
            // assertion must find the parked one.
            pool.poolExpand = false;
            pool.poolingItems.Add(new PoolingItems(PoolScene.Plain(DOT), 1));
        });

        var parked = scene.pool.InstantiateAPS(DOT, Vector3.Zero, Vector3.Zero, shelf)!;

        Assert.True(parked.activeSelf);
        Assert.False(parked.activeInHierarchy);
        // Being free depends on activeInHierarchy, not activeSelf: the copy is switched on itself,
        // but its inactive parent keeps it hidden, so the pool offers it again.
        Assert.Same(parked, scene.pool.GetPooledItem(DOT));
    }

    [Fact]
    public void Of_two_definitions_with_one_name_only_the_first_ones_amount_and_parent_count()
    {
        GameObject? firstParent = null;
        GameObject? secondParent = null;
        PoolingItems? first = null;
        var scene = PoolScene.Start((canvas, pool) =>
        {
            // The first parent is moved and turned, so a copy lying on its origin can be told
            // apart from one left at the template's own world place.
            firstParent = new GameObject("First", canvas) { localPosition = new Vector3(10f, 20f, 0f), localEulerAngles = new Vector3(0f, 0f, 15f) };
            secondParent = new GameObject("Second", canvas);
            first = new PoolingItems(PoolScene.Plain(DOT), 2, firstParent);
            pool.poolingItems.Add(first);
            pool.poolingItems.Add(new PoolingItems(PoolScene.Plain(DOT), 5, secondParent));
        });

        Assert.Same(first, scene.pool.GetPooledContext(DOT));
        // The second definition is passed over whole: the pool holds 2 copies, not 5 or 7, and
        // nothing is put under the second parent.
        Assert.Equal(2, scene[DOT].Count);
        Assert.Equal(0, secondParent!.childCount);
        Assert.All(scene[DOT], copy =>
        {
            Assert.Same(firstParent, copy.parent);
            // Waiting copies sit on the parent's origin, unturned.
            PoolScene.AssertClose(Vector3.Zero, copy.localPosition);
            PoolScene.AssertClose(Vector3.Zero, copy.localEulerAngles);
        });

        // These two takes use up the waiting copies, so the third has to grow the pool.
        scene.pool.InstantiateAPS(DOT);
        scene.pool.InstantiateAPS(DOT);
        var extra = scene.pool.InstantiateAPS(DOT);
        // A copy made on demand joins the same parent but keeps the place its template gave it.
        Assert.Same(firstParent, extra.parent);
        PoolScene.AssertClose(PoolScene.spawnPoint, extra.position);
    }

    /// <summary>
    /// Each row has one reason to be skipped: a missing template with a usable amount, or a good
    /// template with an amount of zero or less. Any name other than DOT is turned into a null
    /// template by the test.
    /// </summary>
    public static TheoryData<string, int> SkippedDefinitions => new()
    {
        { "no template", 3 },
        { DOT, 0 },
        { DOT, -2 },
    };

    [Theory]
    [MemberData(nameof(SkippedDefinitions))]
    public void A_definition_without_a_template_or_with_no_copies_builds_no_pool(string templateName, int amount)
    {
        var template = templateName == DOT ? PoolScene.Plain(DOT) : null;
        var scene = PoolScene.Start((_, pool) => pool.poolingItems.Add(new PoolingItems(template, amount)));

        // A skipped definition leaves no entry at all, not an empty list, so there is nothing to
        // grow from when a copy is asked for.
        Assert.Empty(scene.pool.dictPool);
        Assert.Null(scene.pool.GetPooledContext(DOT));
        Assert.Null(scene.pool.GetPooledItem(DOT));
        // The overload that takes a parent reports failure by returning null, even when the parent
        // passed is null. The overload with only a name throws instead.
        Assert.Null(scene.pool.InstantiateAPS(DOT, Vector3.Zero, Vector3.Zero, null));
        Assert.Throws<InvalidOperationException>(() => scene.pool.InstantiateAPS(DOT));
    }

    [Fact]
    public void A_pool_that_may_not_grow_refuses_once_every_copy_is_out()
    {
        var scene = PoolScene.WithPool(PoolScene.Plain(DOT), 2, expand: false);
        scene.pool.InstantiateAPS(DOT);
        // Taking with a place draws on the same copies as taking by name alone, so these two calls
        // together empty the pool of 2.
        scene.pool.InstantiateAPS(DOT, Vector3.One, Vector3.Zero);

        Assert.Null(scene.pool.GetPooledItem(DOT));
        Assert.Null(scene.pool.InstantiateAPS(DOT, Vector3.Zero, Vector3.Zero, scene.canvas));
        Assert.Throws<InvalidOperationException>(() => scene.pool.InstantiateAPS(DOT));
        // Both overloads without a parent throw when nothing is free. Callers of the one with a
        // parent have to check for null.
        Assert.Throws<InvalidOperationException>(() => scene.pool.InstantiateAPS(DOT, Vector3.Zero, Vector3.Zero));
        // Refused requests must not leave extra copies behind in the list.
        Assert.Equal(2, scene[DOT].Count);
    }

    [Fact]
    public void Taking_with_a_place_sets_the_world_position_and_turn_and_a_parent_keeps_them()
    {
        GameObject? holder = null;
        var scene = PoolScene.Start((canvas, pool) =>
        {
            // The holder is moved and turned by 90 degrees so that local and world values differ.
            // On an unturned canvas, a copy that took the 45 degree turn as a local one would read
            // 135 in world terms.
            holder = new GameObject("Holder", canvas) { localPosition = new Vector3(-40f, 60f, 0f), localEulerAngles = new Vector3(0f, 0f, 90f) };
            pool.poolingItems.Add(new PoolingItems(PoolScene.Plain(DOT), 2));
        });
        var place = new Vector3(1.5f, -2f, 0f);
        var turn = new Vector3(0f, 0f, 45f);

        var loose = scene.pool.InstantiateAPS(DOT, place, turn);
        var held = scene.pool.InstantiateAPS(DOT, place, turn, holder)!;

        // Without a parent argument the copy stays under the pooling object, whose offset must not
        // shift the requested world position either.
        Assert.Same(scene.pool.gameObject, loose.parent);
        Assert.Same(holder, held.parent);
        foreach (var copy in new[] { loose, held })
        {
            Assert.True(copy.activeInHierarchy);
            PoolScene.AssertClose(place, copy.position);
            PoolScene.AssertClose(turn, copy.eulerAngles);
        }
    }

    /// <summary>
    /// Runs once through the static method and once through the extension method, which must behave
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Giving_back_hides_the_copy_where_it_is_and_frees_it(bool throughExtension)
    {
        GameObject? holder = null;
        var scene = PoolScene.Start((canvas, pool) =>
        {
            holder = new GameObject("Holder", canvas);
            pool.poolExpand = false;
            pool.poolingItems.Add(new PoolingItems(PoolScene.Plain(DOT), 1));
        });
        var copy = scene.pool.InstantiateAPS(DOT, Vector3.One, Vector3.Zero, holder)!;

        if (throughExtension)
            copy.DestroyAPS();
        else
            PoolingSystem.DestroyAPS(copy);
        // A frame runs before the checks, so a destruction put off until the frame is processed
        // would still be noticed.
        scene.host.Step();

        Assert.False(copy.activeSelf);
        Assert.False(copy.isDestroyed);
        // Giving back does not move the copy to the pooling object. It stays under the holder, so
        // destroying a holder could affect copies that the pool still lists.
        Assert.Same(holder, copy.parent);
        Assert.Same(copy, scene.pool.GetPooledItem(DOT));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_an_effect_emits_into_its_emitter_and_a_sound_plays_its_clip(bool throughExtension)
    {
        // The four samples are silent, as the test compares only the clip's name in the host's
        // recording.
        var clip = new SoundClip("chime", new short[4], 44100);
        var loud = new Template("Loud", scene =>
        {
            var root = new GameObject(scene, "Loud");
            root.AddComponent<ParticleEmitter>();
            root.AddComponent<AudioSource>().clip = clip;
            return root;
        });
        var scene = PoolScene.Start((_, pool) =>
        {
            pool.poolingItems.Add(new PoolingItems(loud, 1));
            pool.poolingItems.Add(new PoolingItems(PoolScene.Plain(DOT), 1));
        });
        var effect = scene.pool.InstantiateAPS("Loud");
        // This copy has neither an emitter nor an audio source, so the helpers must pass over it
        // without throwing.
        var plain = scene.pool.InstantiateAPS(DOT);

        foreach (var target in new[] { effect, plain })
        {
            if (throughExtension)
            {
                target.PlayEffect(7);
                target.PlaySound();
            }
            else
            {
                PoolingSystem.PlayEffect(target, 7);
                PoolingSystem.PlaySound(target);
            }
        }

        // The number passed to PlayEffect is the number of particles emitted.
        Assert.Equal(7, effect.GetComponent<ParticleEmitter>()!.particleCount);
        // One entry is expected although two objects were asked to play, since the plain one has
        // no clip to add.
        Assert.Equal(new[] { "chime" }, scene.host.recorder.playedSounds.Select(played => played.clip));
    }
}
