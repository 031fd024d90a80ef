/*
 * Runs particle systems through fixed frames of 1/60 s and checks emission counts, lifetimes,
 * motion and the quads they submit. NewSystem builds an emitter, host.Step advances it, and the
 * tests then read particleCount or call Submit with a DrawList of their own. The expected numbers
 * depend on exact frame counts, the first frame with its burst included.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The settings are applied before AddComponent, so the system is already configured when it
    /// joins the object. With rect set, the object gets a rect transform, as interface objects
    /// have.
    /// </summary>
    private static ParticleSystem NewSystem(Action<ParticleSystem> setup, Transform? parent = null, bool rect = false)
    {
        var go = new GameObject("ptc", parent, rect);
        var ps = new ParticleSystem();
        setup(ps);
        go.AddComponent(ps);
        return ps;
    }

    [Fact]
    public void A_burst_and_a_steady_rate_emit_exactly_and_particles_die_at_the_end_of_their_lives()
    {
        using var host = GameRig.Bare();
        var ps = NewSystem(p =>
        {
            p.burstCount = 5;
            p.rateOverTime = 12;
            p.duration = 10;
            p.startLifetime = new Vector2(0.5f, 0.5f);
        });
        // One frame emits the burst of 5 and only 12 / 60 = 0.2 of a rate particle, so the count
        // is still 5.
        host.Step();
        Assert.Equal(5, ps.particleCount);
        // A quarter of a second at 12 a second adds 3; the burst lives on until 0.5 s.
        host.Step(14);
        Assert.Equal(5 + 3, ps.particleCount);
        // At 0.5 s the burst dies; rate particles younger than 0.5 s remain: six of them.
        host.Step(15);
        Assert.Equal(6, ps.particleCount);
        ps.Stop();
        // 31 frames is just over the 0.5 s lifetime, so even a particle emitted right before the
        // stop has died.
        host.Step(31);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_pool_caps_live_particles_and_a_single_cycle_ends_playing()
    {
        using var host = GameRig.Bare();
        var ps = NewSystem(p =>
        {
            p.maxParticles = 4;
            p.burstCount = 10;
            p.rateOverTime = 0;
            p.loop = false;
            p.duration = 0.5f;
            p.startLifetime = new Vector2(2, 2);
        });
        host.Step();
        Assert.Equal(4, ps.particleCount);
        // 31 frames in all pass the 0.5 s duration but not the 2 s lifetime: playing ends while
        // the four particles live on.
        host.Step(30);
        Assert.False(ps.isPlaying);
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void Particles_fly_at_their_start_speed_fall_with_gravity_and_stay_when_the_emitter_moves()
    {
        using var host = GameRig.Bare();
        var ps = NewSystem(p =>
        {
            p.burstCount = 1;
            p.rateOverTime = 0;
            p.direction = 0;
            p.spread = 0;
            p.startSpeed = new Vector2(3, 3);
            p.gravity = new Vector2(0, -10);
            p.startLifetime = new Vector2(5, 5);
        });
        ps.transform.position = new Vector3(1, 2, 0);
        var list = new DrawList();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        host.Step();
        // Moved only after the burst has left. The particle must go on from (1, 2), not follow the
        // emitter.
        ps.transform.position = new Vector3(-4, -4, 0);
        host.Step(59);
        // Sixty steps of 1/60 s, the burst's own frame included: x = 1 + 3 t, y = 2 − ½ g t² (to within a step).
        ps.Submit(list, new RenderContext(camera, Screen.width, Screen.height));
        var v = list.Vertices;
        Assert.Equal(4, v.Length);
        // Corners 0 and 2 are opposite, so their midpoint is the particle's position whatever its
        // size.
        var centre = (v[0].Position + v[2].Position) / 2;
        // Undoes the camera's projection; this form holds only because the camera sits at x = 0, y
        // = 0.
        var world = new Vector2((centre.X - Screen.width / 2f) / camera.PixelsPerUnit, (centre.Y - Screen.height / 2f) / camera.PixelsPerUnit);
        Assert.Equal(1 + 3f, world.X, 3);
        // The margin allows for stepwise integration: sixty steps fall about 4.92 or 5.08 units,
        // depending on whether position or velocity is updated first, against 5 exactly.
        Assert.InRange(world.Y, 2 - 5f - 0.2f, 2 - 5f + 0.2f);
    }

    [Fact]
    public void The_shape_position_moves_the_emission_and_interface_particles_scale_with_the_canvas()
    {
        using var host = GameRig.Bare();
        var canvas = new GameObject("canvas", null, true);
        canvas.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var ps = NewSystem(p =>
        {
            p.burstCount = 1;
            p.rateOverTime = 0;
            p.startSpeed = Vector2.Zero;
            p.startSize = new Vector2(40, 40);
        }, canvas.transform, rect: true);
        Assert.True(ps.IsInterface);
        ps.shapePosition = new Vector3(300, 200, 0);
        host.Step();
        var list = new DrawList();
        // Interface particles are placed in screen pixels, so no camera is passed.
        ps.Submit(list, new RenderContext(null, Screen.width, Screen.height));
        var v = list.Vertices;
        // The canvas scale of 0.5 halves the size of 40 to 20, so the quad reaches 10 pixels each
        // way from its centre at (300, 200).
        Assert.Equal(new Vector2(290, 190), v[0].Position);
        Assert.Equal(new Vector2(310, 210), v[2].Position);
    }
}
