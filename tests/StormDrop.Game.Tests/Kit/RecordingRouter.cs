using StormDrop.Engine.Objects;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Tests.Kit;

/// <summary>A shot and explosion router that writes down what reaches it (and may end a hit's handling).</summary>
internal sealed class RecordingRouter : Component, IShotHitRouter, IExplosionRouter
{
    public List<string> Events { get; set; } = new();
    public List<ShotHit> Shots { get; } = new();
    public List<ExplosionHit> Blasts { get; } = new();
    public Func<ShotHit, ImpactHandling> Decide { get; set; } = _ => ImpactHandling.Run;

    public ImpactHandling OnShotHit(in ShotHit hit)
    {
        Shots.Add(hit);
        Events.Add($"route {hit.Object.Name}");
        return Decide(hit);
    }

    public void OnExplosionHit(in ExplosionHit hit)
    {
        Blasts.Add(hit);
        Events.Add($"blast {hit.Object.Name}");
    }
}
