using System.Numerics;
using Nightward.Game.Scenes.House;

namespace Nightward.Bot;

/// <summary>
/// The rooms upstairs with one way out (the bathroom the player wakes in, the study, the kitchen, the
/// stairwell): a Doctor who comes in by their one door corners the player, and one walking past it
/// looks straight in. Waiting there, the spots near by are all in the same trap, so the watch also
/// weighs leaving it for the rooms that join up; on a chase it runs out through the door while it
/// can still get there before him, rather than into the room's far corner.
/// </summary>
internal sealed partial class Watch
{
    /// <summary>How far (m, along the floor) a way out of a room with one way out may lead.</summary>
    private const float LeaveReach = 24f;

    private List<Vector3>? _outSpots;

    /// <summary>How likely a chase begun with the player at <paramref name="feet"/> and the Doctor
    /// <paramref name="distance"/> m off is lost. In a room upstairs with one way out about three in
    /// four are lost from however far (traced chases over 48 seeds): there the distance hardly counts.</summary>
    private float ChaseLost(Vector3 feet, float distance)
    {
        float byDistance = Foresight.Danger(distance);
        return InDeadEnd(feet) ? MathF.Max(byDistance, DeadEndLost) : byDistance;
    }

    /// <summary>How likely a chase begun in a room upstairs with one way out is lost at the least.</summary>
    private const float DeadEndLost = 0.75f;

    /// <summary>Whether <paramref name="feet"/> is in a room upstairs with one way out.</summary>
    private bool InDeadEnd(Vector3 feet) => feet.Y > -1.5f && OneWayOut(feet);

    /// <summary>Places to go to from a room with one way out: the middles of the rooms and the sides
    /// of the doorways of the rooms that join up, and the middles of the other rooms.</summary>
    private List<Vector3> OutSpots()
    {
        if (_outSpots is not null) return _outSpots;
        _outSpots = new List<Vector3>();
        foreach (var (at, _) in RingGoals()) _outSpots.Add(at);
        // And the other rooms with one way out, to wait in while he walks by the one the player is in.
        foreach (var room in HouseMap.GroundFloor.Concat(HouseMap.Basement))
            if (!Shape.InCore(room.Name) && View.Floor(room.Center, 1.5f, out var c)) _outSpots.Add(c);
        return _outSpots;
    }

    /// <summary>Waiting in a room upstairs with one way out: the spots outside it, weighed like the
    /// spots near by (the way there, then standing there).</summary>
    private void LeaveDeadEnd(Vector3 feet, float speed, ref float best, ref Mode mode)
    {
        if (!InDeadEnd(feet)) return;
        var here = HouseShape.AreaOf(feet);
        foreach (var spot in OutSpots())
        {
            if (HouseShape.AreaOf(spot) != here) SlipTo(feet, spot, speed, LeaveReach, ref best, ref mode);
        }
    }
}
