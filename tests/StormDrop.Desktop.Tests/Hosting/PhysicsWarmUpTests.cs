using StormDrop.Desktop.Hosting;

namespace StormDrop.Desktop.Tests.Hosting;

/// <summary>
/// The start-up's physics rehearsal swallows what it meets (it is only a head start), so a setup that
/// throws would quietly compile nothing: played through here, it must run to its end and its world
/// must meet what a mission meets (contacts, trigger crossings, jointed limbs that hold).
/// </summary>
public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void The_rehearsal_plays_through_contacts_crossings_and_joints()
    {
        var rehearsal = PhysicsWarmUp.Rehearse();

        Assert.True(rehearsal.Contacts > 20, $"only {rehearsal.Contacts} contacts were heard");
        Assert.True(rehearsal.TriggerCrossings > 0, "no body crossed the trigger zone");
        // 24 limbs make 23 joints (more than the solver sorts by insertion); one is removed on purpose and one goes with the last limb.
        Assert.Equal(21, rehearsal.JointsHeld);
    }
}
