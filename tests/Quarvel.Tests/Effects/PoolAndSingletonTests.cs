/*
 * Checks the two ways objects outlive their first use: MorvPool, which parks despawned objects and
 * hands them out again, and ComponentSingleton, which makes its one instance on demand. The pool
 * tests count calls to the template's builder in _built, which tells a reused object from a new
 * one. Destroy takes effect over a frame, so Host.Step follows it before the result is checked.
 */
using Quarvel.Effects;
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Effects;

public sealed class PoolAndSingletonTests : EngineTest
{
    private int _built;

    private Template Chip() => new("Chip", parent =>
    {
        _built++;
        return new GameObject("Chip", parent);
    });

    [Fact]
    public void A_despawned_object_comes_back_active_under_the_new_parent_with_its_old_name()
    {
        var chip = Chip();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        var first = MorvPool.Spawn(chip, a);
        var second = MorvPool.Spawn(chip, a);
        Assert.Equal(new[] { "Chip (1)", "Chip (2)" }, new[] { first.Name, second.Name });

        // The tween is tied to the object with SetTarget, which is how Despawn can find and kill
        // it; otherwise it would go on scaling a parked object.
        var tween = first.Transform.TweenScale(2f, 1f).SetTarget(first);
        MorvPool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.True(tween.IsKilled);

        var again = MorvPool.Spawn(chip, b);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(b, again.Transform.Parent);
        Assert.Equal("Chip (1)", again.Name);
        // Two builds for three spawns: the third took the parked object, which also kept its
        // number.
        Assert.Equal(2, _built);
    }

    [Fact]
    public void Preloading_parks_numbered_objects_that_later_spawns_use_skipping_destroyed_ones()
    {
        var chip = Chip();
        var parent = new GameObject("Parent").Transform;
        MorvPool.Preload(chip, parent, 5);
        Assert.Equal(5, parent.ChildCount);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(parent.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, 5).Select(i => $"Chip ({i})"), Enumerable.Range(0, 5).Select(i => parent.GetChild(i).GameObject.Name));

        // The last one parked is the first one out; destroy it behind the pool's back.
        EngineObject.Destroy(parent.GetChild(4).GameObject);
        Host.Step();
        var spawned = Enumerable.Range(0, 5).Select(_ => MorvPool.Spawn(chip, parent)).ToList();
        Assert.Equal(6, _built);
        // The pool is last in, first out. Chip (5) was destroyed, so it is skipped and 4, 3, 2 and
        // 1 come out; the fifth spawn finds nothing parked and builds a sixth object, numbered 6
        // as 5 is not given out again.
        Assert.Equal(new[] { "Chip (4)", "Chip (3)", "Chip (2)", "Chip (1)", "Chip (6)" }, spawned.Select(g => g.Name));
        Assert.All(spawned, g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void Despawning_an_object_no_pool_made_destroys_it()
    {
        var stray = new GameObject("Stray");
        MorvPool.Despawn(stray);
        Host.Step();
        Assert.True(stray.IsDestroyed);
    }

    /// <summary>
    /// The class name is also the expected name of the GameObject made for it, so renaming the
    /// class breaks the test.
    /// </summary>
    private sealed class Service : ComponentSingleton<Service>
    {
    }

    [Fact]
    public void The_singleton_is_found_or_made_survives_stage_loads_and_stays_gone_once_destroyed()
    {
        var made = Service.Instance!;
        // Surviving a stage load is checked through this flag alone; no stage is loaded here.
        Assert.True(made.GameObject.IsPersistent);
        Assert.Equal("Service", made.GameObject.Name);
        Assert.Same(made, Service.Instance);
        Assert.True(Service.IsLive);

        EngineObject.Destroy(made.GameObject);
        Host.Step();
        Assert.False(Service.IsLive);
        Assert.Null(Service.Instance);
        // Reading Instance after the destruction must not have made a new object as a side effect.
        Assert.Null(EngineObject.FindObjectOfType<Service>());
    }
}
