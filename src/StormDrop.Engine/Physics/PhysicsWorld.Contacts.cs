using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Physics;

// Contacts: solid ones as Jitter2 begins them, trigger overlaps by our own test each step, and
// telling the components of both sides.
public sealed partial class PhysicsWorld
{
    private const string TriggerEnteredHook = "TriggerEntered";
    private const string TriggerExitedHook = "TriggerExited";
    private const string CollisionEnteredHook = "CollisionEntered";

    private readonly List<ContactRecord> _newContacts = new();
    private List<TriggerPair> _touching = new();
    private List<TriggerPair> _nowTouching = new();
    private HashSet<PairKey> _touchingKeys = new();
    private HashSet<PairKey> _nowTouchingKeys = new();
    private readonly List<(TriggerPair Pair, bool Entered)> _triggerEvents = new();
    private readonly List<(RigidBodyShape Shape, Collider Collider)> _triggerCandidates = new();
    private readonly List<Component> _receivers = new(16);

    // What a trigger is reckoned to touch at once when room is made for its pairs; more still
    // works, the buffers just grow.
    private const int PairsPerTrigger = 16;
    private int _reservedTriggerPairs;
    private readonly List<Arbiter> _dropArbiters = new();

    private void RecordContact(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b)) return;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        if (a._body?.Jitter != body1) (a, b) = (b, a);
        if (a._body?.Jitter != body1 || b._body?.Jitter != body2) return;

        Vector3 position1 = body1.Position;
        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        int count = 0;
        uint mask = data.UsageMask;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref ContactData.Contact contact = ref ContactAt(ref data, i);
            point += position1 + (Vector3)contact.RelativePosition1;
            if (count == 0) normal = contact.Normal;
            count++;
        }
        Vector3 position2 = body2.Position;
        if (count == 0)
        {
            point = (position1 + position2) * 0.5f;
            var apart = position2 - position1;
            normal = apart.LengthSquared() > 1e-12f ? Vector3.Normalize(apart) : Vector3.UnitY;
        }
        else point /= count;

        // Jitter2 reports the pair before the step resolves it, so these are the velocities of the impact.
        var v1 = (Vector3)body1.Velocity + Vector3.Cross(body1.AngularVelocity, point - position1);
        var v2 = (Vector3)body2.Velocity + Vector3.Cross(body2.AngularVelocity, point - position2);
        _newContacts.Add(new ContactRecord(a, b, BodyObjectOf(a), BodyObjectOf(b), point, normal, v1 - v2));
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>The rigid body's object when it is not the collider's own, since it hears the collider's contacts too.</summary>
    private static SceneObject? BodyObjectOf(Collider c)
    {
        var owner = c._body?.Owner;
        return owner != null && owner.Object != c.Object ? owner.Object : null;
    }

    /// <summary>Finds which triggers overlap which colliders now, and queues the pairs that began or ended.</summary>
    private void FindTriggerContacts()
    {
        ReserveTriggerPairs();
        _nowTouching.Clear();
        _nowTouchingKeys.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (!trigger.IsInWorld) continue;
            var triggerBody = trigger._body!;
            var triggerShape = trigger._shape!;
            JQuaternion triggerOrientation = triggerBody.Jitter.Orientation;
            JVector triggerPosition = triggerBody.Jitter.Position;
            triggerShape.CalculateBoundingBox(triggerOrientation, triggerPosition, out JBoundingBox box);
            _triggerCandidates.Clear();
            var candidates = new TriggerCandidates(this, trigger, _triggerCandidates);
            _world.DynamicTree.Query(ref candidates, in box);
            for (int c = 0; c < _triggerCandidates.Count; c++)
            {
                var (otherShape, other) = _triggerCandidates[c];
                var key = PairKey.Of(trigger, other);
                if (_nowTouchingKeys.Contains(key)) continue;
                var otherBody = other._body!;
                JQuaternion otherOrientation = otherBody.Jitter.Orientation;
                JVector otherPosition = otherBody.Jitter.Position;
                var shapeA = triggerShape;
                if (!NarrowPhase.Overlap(in shapeA, in otherShape, in triggerOrientation, in otherOrientation, in triggerPosition, in otherPosition))
                    continue;
                _nowTouchingKeys.Add(key);
                _nowTouching.Add(new TriggerPair(trigger, other, BodyObjectOf(trigger), BodyObjectOf(other), key));
            }
        }
        _triggerCandidates.Clear();

        foreach (var pair in _touching)
            if (!_nowTouchingKeys.Contains(pair.Key)) _triggerEvents.Add((pair, false));
        foreach (var pair in _nowTouching)
            if (!_touchingKeys.Contains(pair.Key)) _triggerEvents.Add((pair, true));
        (_touching, _nowTouching) = (_nowTouching, _touching);
        (_touchingKeys, _nowTouchingKeys) = (_nowTouchingKeys, _touchingKeys);
        _nowTouching.Clear();
        _nowTouchingKeys.Clear();
    }

    /// <summary>
    /// Room for <see cref="PairsPerTrigger"/> pairs a trigger, made when triggers arrive rather than
    /// a little at a time while a crowd gathers in them, so the pass makes no garbage in play.
    /// </summary>
    private void ReserveTriggerPairs()
    {
        int pairs = _triggers.Count * PairsPerTrigger;
        if (_reservedTriggerPairs >= pairs) return;
        _reservedTriggerPairs = pairs;
        _touching.EnsureCapacity(pairs);
        _nowTouching.EnsureCapacity(pairs);
        _touchingKeys.EnsureCapacity(pairs);
        _nowTouchingKeys.EnsureCapacity(pairs);
        _triggerEvents.EnsureCapacity(pairs);
        _triggerCandidates.EnsureCapacity(pairs);
    }

    /// <summary>
    /// Tells both sides of every contact that began or ended in this step: trigger exits, then
    /// trigger entries, then solid contacts. Handlers may destroy objects or switch colliders off; a
    /// side whose object is gone hears nothing, and a solid contact whose other side is gone is dropped.
    /// </summary>
    private void DispatchContacts()
    {
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var (pair, entered) = _triggerEvents[i];
            if (!entered)
            {
                SendTrigger(pair.A, pair.BodyObjectA, pair.B, entered: false);
                SendTrigger(pair.B, pair.BodyObjectB, pair.A, entered: false);
            }
        }
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var (pair, entered) = _triggerEvents[i];
            if (!entered) continue;
            // An earlier handler may have switched one side off: the pair never began, so no exit will follow.
            if (!pair.A.IsActiveAndEnabled || !pair.B.IsActiveAndEnabled)
            {
                _touchingKeys.Remove(pair.Key);
                _touching.Remove(pair);
                continue;
            }
            SendTrigger(pair.A, pair.BodyObjectA, pair.B, entered: true);
            SendTrigger(pair.B, pair.BodyObjectB, pair.A, entered: true);
        }
        _triggerEvents.Clear();

        for (int i = 0; i < _newContacts.Count; i++)
        {
            var contact = _newContacts[i];
            if (!contact.A.IsAlive || !contact.B.IsAlive) continue;
            if (ContactHooks.AnyListens(contact.A.Object) || ContactHooks.AnyListens(contact.BodyObjectA))
            {
                var seenByA = new Collision(contact.A, contact.B, contact.Point, -contact.Normal, contact.RelativeVelocity);
                SendCollision(contact.A.Object, seenByA);
                if (contact.BodyObjectA != null) SendCollision(contact.BodyObjectA, seenByA);
            }
            if (!contact.A.IsAlive || !contact.B.IsAlive) continue;
            if (ContactHooks.AnyListens(contact.B.Object) || ContactHooks.AnyListens(contact.BodyObjectB))
            {
                var seenByB = new Collision(contact.B, contact.A, contact.Point, contact.Normal, -contact.RelativeVelocity);
                SendCollision(contact.B.Object, seenByB);
                if (contact.BodyObjectB != null) SendCollision(contact.BodyObjectB, seenByB);
            }
        }
        _newContacts.Clear();
    }

    private void SendTrigger(Collider self, SceneObject? bodyObject, Collider other, bool entered)
    {
        SendTrigger(self.Object, other, entered);
        if (bodyObject != null) SendTrigger(bodyObject, other, entered);
    }

    private void SendTrigger(SceneObject target, Collider other, bool entered)
    {
        if (!target.IsAlive) return;
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (entered) c.OnTriggerEntered(other);
                else c.OnTriggerExited(other);
            }
            catch (Exception ex)
            {
                Runtime.Log.Error($"{c.Describe()} failed in its {(entered ? TriggerEnteredHook : TriggerExitedHook)} hook: {ex}");
            }
        }
        _receivers.Clear();
    }

    private void SendCollision(SceneObject target, Collision collision)
    {
        if (!target.IsAlive) return;
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                c.OnCollisionEntered(collision);
            }
            catch (Exception ex)
            {
                Runtime.Log.Error($"{c.Describe()} failed in its {CollisionEnteredHook} hook: {ex}");
            }
        }
        _receivers.Clear();
    }

    /// <summary>Removes resting contacts a changed filter now forbids; the filter alone would only stop new ones.</summary>
    private void DropFilteredContacts()
    {
        _filtersChanged = false;
        _dropArbiters.Clear();
        foreach (var body in _bodies)
        {
            if (body.IsStatic) continue;
            foreach (var arbiter in body.Jitter.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b)) continue;
                if (ShouldCollide(a, b) || _dropArbiters.Contains(arbiter)) continue;
                _dropArbiters.Add(arbiter);
            }
        }
        foreach (var arbiter in _dropArbiters) _world.Remove(arbiter);
        _dropArbiters.Clear();
    }
}
