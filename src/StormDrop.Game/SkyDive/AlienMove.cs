using System.Collections;
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// A figure that wanders inside a box: it walks in a straight line to a random point, faces the
/// way it goes (mirrored when heading toward −x), stops for a while, and walks on, for ever.
/// </summary>
public sealed class AlienMove : Component
{
    /// <summary>Scene value: one corner of the wander box (world coordinates).</summary>
    public Vector3 m_TopLeftBound;
    /// <summary>Scene value: the opposite corner.</summary>
    public Vector3 m_BottomRightBound;
    /// <summary>Shortest walk, in seconds.</summary>
    public float m_MinMoveTime = 2f;
    /// <summary>Longest walk, in seconds.</summary>
    public float m_MaxMoveTime = 5f;
    /// <summary>Shortest pause after a walk, in seconds.</summary>
    public float m_MinWaitTime;
    /// <summary>Longest pause after a walk, in seconds.</summary>
    public float m_MaxWaitTime = 2f;
    /// <summary>Scene value: its "IsWalking" bool follows the walk.</summary>
    public Animator? m_Animator;
    /// <summary>Its own object (fetched when created).</summary>
    public SceneObject? m_Transform;
    /// <summary>The last destination (the start position at first).</summary>
    public Vector3 m_Position;

    /// <summary>The animator parameter a walk sets.</summary>
    public const string IsWalking = "IsWalking";

    /// <summary>Walks begun so far.</summary>
    public int Walks { get; private set; }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        m_Transform = Object;
        m_Position = Object.Position;
    }

    /// <inheritdoc />
    protected override void OnStarted() => StartSequence(Wander());

    private IEnumerator Wander()
    {
        var random = Runtime.Random;
        while (true)
        {
            var a = m_TopLeftBound;
            var b = m_BottomRightBound;
            var destination = new Vector3(random.Range(a.X, b.X), random.Range(a.Y, b.Y), random.Range(a.Z, b.Z));
            Object.LocalScale = destination.X >= m_Position.X ? Vector3.One : new Vector3(-1f, 1f, 1f);
            m_Position = destination;
            float walkTime = random.Range(m_MinMoveTime, m_MaxMoveTime);
            float pause = random.Range(m_MinWaitTime, m_MaxWaitTime);
            Walks++;

            m_Animator?.SetBool(IsWalking, true);
            var from = Object.Position;
            float elapsed = 0f;
            while (elapsed < walkTime)
            {
                Object.Position = Vector3.Lerp(from, destination, Math.Clamp(elapsed / walkTime, 0f, 1f));
                elapsed += Clock.DeltaTime;
                yield return null;
            }
            m_Animator?.SetBool(IsWalking, false);
            yield return Wait.Seconds(pause);
        }
    }
}
