/*
 * Tests the timing, counts and memory use of particle systems and trails by stepping a headless
 * game instead of waiting in real time. The particle tests build their system through Make, which
 * loads a one-object scene, and then advance it with the game's steps or directly with Simulate.
 * The trail test moves its object by hand and steps once after each move, because points are laid
 * down as the game runs. Counts that depend on summed frame times are checked as ranges.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Engine.Graphics.Tests.Rendering;

public class ParticleAndTrailTests
{
    /// <summary>
    /// Loading the scene runs the registered builder, which assigns ps, so the variable is set by
    /// the time it is returned. The settings go in through AddComponent and are therefore in place
    /// before the caller's first step.
    /// </summary>
    private static ParticleSystem Make(HeadlessGame game, Action<ParticleSystem> setup)
    {
        ParticleSystem? ps = null;
        game.Register("p", () => ps = new GameObject("Fx").AddComponent(setup));
        game.Load("p");
        return ps!;
    }

    [Fact]
    public void Bursts_emit_exactly_their_count_once_per_cycle_and_a_one_shot_system_dies_out()
    {
        using var game = new HeadlessGame();
        var ps = Make(game, p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.EmissionRate = 0f;
            p.StartLifetime = new Vector2(0.5f, 0.5f);
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.Bursts.Add(new ParticleBurst(0.6f, 12));
        });
        game.Step(1);
        Assert.Equal(30, ps.ParticleCount);
        // Particles born at time 0 live 0.5 seconds and are gone by 0.6, when the second burst
        // fires. Its 12 die at about 1.1, and the system's own duration ends at 1, so one more
        // second leaves nothing.
        game.StepSeconds(0.6);           // the first burst has died, the second has fired
        Assert.Equal(12, ps.ParticleCount);
        game.StepSeconds(1.0);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_burst_larger_than_the_first_room_takes_no_new_memory_when_it_fires()
    {
        using var game = new HeadlessGame();
        var ps = Make(game, p =>
        {
            p.Loop = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            // Playing is held back so that creating the system falls outside the measured stretch
            // and the burst falls inside it.
            p.PlayOnAwake = false;
            p.Bursts.Add(new ParticleBurst(0f, 150));
            // The cap is set after the burst was added and lies below its 150, so the system has
            // to cope with settings arriving in this order.
            p.MaxParticles = 120;
        });
        game.Step(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        game.Step(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(120, ps.ParticleCount); // the cap still holds
    }

    [Fact]
    public void Looping_emission_follows_the_rate_and_respects_the_cap_and_stop_lets_particles_finish()
    {
        using var game = new HeadlessGame();
        var ps = Make(game, p =>
        {
            p.EmissionRate = 50f;
            p.Duration = 0.25f;              // several cycles within the second
            // A life of ten seconds outlasts the test, so the count shows what was emitted, with
            // nothing lost to age.
            p.StartLifetime = new Vector2(10f, 10f);
            p.Bursts.Add(new ParticleBurst(0.1f, 5));
        });
        game.StepSeconds(1.0);
        // 50 per second plus one burst of 5 in each of the four cycles.
        Assert.InRange(ps.ParticleCount, 68, 71);

        ps.Stop();
        int left = ps.ParticleCount;
        game.StepSeconds(0.5);
        Assert.Equal(left, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);

        // Two seconds would bring about 100 particles from the rate and 40 from eight bursts, well
        // over this cap.
        ps.MaxParticles = 20;
        ps.Play();
        game.StepSeconds(2.0);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_fade_over_their_life()
    {
        using var game = new HeadlessGame();
        var ps = Make(game, p =>
        {
            p.PlayOnAwake = false;
            p.StartSpeed = Vector2.Zero;
            p.StartLifetime = new Vector2(1f, 1f);
            p.StartColor = p.StartColorAlt = Color.Red;
        });
        ps.Emit(1);
        var start = ps.Live[0];
        Assert.Equal(1f, ps.ColorOf(start).A, 3);
        ps.Simulate(0.5f);
        var p = ps.Live[0];
        // Free fall for half a second covers 0.5 * 9.81 * 0.25, about 1.23 units. The factor 0.9
        // accepts anything beyond about 1.10, which leaves room for the way the simulation steps.
        Assert.True(p.Position.Y < -0.5f * 9.81f * 0.25f * 0.9f, $"fell only to {p.Position.Y}");
        Assert.InRange(ps.ColorOf(p).A, 0.5f, 0.9f);
    }

    [Fact]
    public void A_trail_drops_points_as_its_object_moves_and_forgets_them_after_its_time()
    {
        using var game = new HeadlessGame();
        TrailRenderer? trail = null;
        game.Register("t", () => trail = new GameObject("Comet").AddComponent<TrailRenderer>(t => { t.Time = 0.5f; t.MinVertexDistance = 0.1f; }));
        game.Load("t");
        for (int i = 0; i < 20; i++)
        {
            trail!.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            game.Step();
        }
        Assert.InRange(trail!.PointCount, 15, 20);
        Assert.Equal(new Vector3(19 * 0.2f, 0, 0), trail.GetPosition(trail.PointCount - 1));
        // Points run from oldest to newest, so index 0 has the greatest age.
        Assert.True(trail.GetAge(0) > trail.GetAge(trail.PointCount - 1));

        // Small steps still build a trail: points are dropped every MinVertexDistance.
        trail.Clear();
        for (int i = 0; i < 30; i++)
        {
            trail.Transform.Position = new Vector3(4f + i * 0.03f, 0, 0);
            game.Step();
        }
        // A step of 0.03 needs four frames to pass the 0.1 spacing, so 30 frames give about eight
        // points, plus the one at the object.
        Assert.InRange(trail.PointCount, 8, 11);
        Assert.Equal(4f + 29 * 0.03f, trail.GetPosition(trail.PointCount - 1).X, 4);

        // Standing still: no new points, and the old ones expire.
        game.StepSeconds(0.6);
        // One point may remain, at the object itself.
        Assert.True(trail.PointCount <= 1);
    }
}
