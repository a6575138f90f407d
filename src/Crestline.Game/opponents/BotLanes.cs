using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;
using Crestline.Game.Rider;

namespace Crestline.Game.Opponents;

/// <summary>
/// The lanes bots ride in, one unit apart across the track: a racer ahead in a bot's lane that the bot
/// closes on would meet its rider's crash trigger, so the bot moves over to a lane that is clear.
/// </summary>
public static class BotLanes
{
    /// <summary>The outermost lane either side of the middle: clear of the rails.</summary>
    public const float OuterLane = 4f;
    /// <summary>Racers nearer than this across are in the same lane: the crash trigger reaches them.</summary>
    public const float SameLane = 0.9f;
    /// <summary>A bot moves over when it would reach the racer ahead within this long.</summary>
    public const float LookSeconds = 0.6f;
    // Close behind or beside, a racer blocks the lane whatever the speeds: moving over would cut it up.
    private const float CloseAhead = 3f;
    private const float CloseBehind = 2f;

    /// <summary>
    /// The forward speed of the slowest racer in <paramref name="lane"/> that a bot at <paramref name="position"/>
    /// riding at <paramref name="forwardSpeed"/> is about to run into, infinity for one close behind it, or
    /// null when the lane is clear. Crashed and switched-off bots are not racers.
    /// </summary>
    public static float? Blocker(float lane, Vector3 position, float forwardSpeed, SceneObject self)
    {
        float? slowest = null;
        if (PlayerMainController.Instance is { } player)
            slowest = Slower(slowest, Blocks(player.Owner, player.Body, player.Transform.Position.X, lane, position, forwardSpeed));
        if (MultiPlayersControler.Instance is not { } standings) return slowest;
        foreach (var bot in standings.Bots)
        {
            if (ReferenceEquals(bot, self) || bot.Tag != "Bot" || bot.Get<RigidBody>() is not { } body) continue;
            // A bot moving over holds both lanes until it is there.
            float bound = bot.Get<BotControler>()?.Lane ?? bot.Transform.Position.X;
            slowest = Slower(slowest, Blocks(bot, body, bound, lane, position, forwardSpeed));
        }
        return slowest;
    }

    /// <summary>The free lane next to <paramref name="lane"/>, the side nearer the middle first; null when both are taken.</summary>
    public static float? FreeBeside(float lane, Vector3 position, float forwardSpeed, SceneObject self)
    {
        float toMiddle = lane > 0f ? -1f : 1f;
        foreach (float side in stackalloc[] { toMiddle, -toMiddle })
        {
            float next = lane + side;
            if (MathF.Abs(next) <= OuterLane && Blocker(next, position, forwardSpeed, self) is null) return next;
        }
        return null;
    }

    private static float? Blocks(SceneObject racer, RigidBody body, float bound, float lane, Vector3 position, float forwardSpeed)
    {
        var at = racer.Transform.Position;
        if (lane <= MathF.Min(at.X, bound) - SameLane || lane >= MathF.Max(at.X, bound) + SameLane) return null;
        float ahead = at.Z - position.Z, speed = body.Velocity.Z;
        if (ahead < -CloseBehind) return null;
        if (ahead <= 0f) return float.PositiveInfinity;
        return ahead < CloseAhead || (forwardSpeed > speed && ahead < (forwardSpeed - speed) * LookSeconds) ? speed : null;
    }

    private static float? Slower(float? a, float? b) => a is null ? b : b is null ? a : MathF.Min(a.Value, b.Value);
}
