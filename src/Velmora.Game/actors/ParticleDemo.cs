using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Actors;

/// <summary>An effect whose particles are emitted where its object is, kept in step on every physics step.</summary>
public sealed class ParticleDemo : Behaviour
{
    public ParticleSystem? m_particleSystem;

    protected override void FixedUpdate()
    {
        if (m_particleSystem != null) m_particleSystem.shapePosition = transform.position;
    }
}
