using System.Numerics;
using Crestline.Engine;
using Crestline.Game.Core;

namespace Crestline.Game.Camera;

/// <summary>
/// A link in a chain of followers: each trails the oldest of the last five states of the one ahead of it.
/// Its frame work is off until something enables it.
/// </summary>
public sealed class FollowingController : Component
{
    /// <summary>A pose in the history.</summary>
    public readonly record struct State(Vector3 position, Quaternion rotation);

    public const int HISTORY_SIZE = 5;
    public const float Catch = 0.8f;
    public const float CatchAfterRace = 0.1f;

    /// <summary>The follower this one trails; every follower but a leader has one.</summary>
    public FollowingController? Target;

    public State OldestState;

    /// <summary>Newest first.</summary>
    public readonly State[] StateHistory = new State[HISTORY_SIZE];

    public float MinimumStateDistance = 0.3f;
    public bool IsLeader;

    protected override void OnCreated()
    {
        Enabled = false;
        for (int i = 0; i < HISTORY_SIZE; i++)
            StateHistory[i] = new State(Transform.Position - i * 2f * MinimumStateDistance * Vector3.UnitZ, Transform.Rotation);
        OldestState = StateHistory[HISTORY_SIZE - 1];
    }

    protected override void OnFrame()
    {
        bool over = GameScript.Instance?.IsGameOver ?? false;
        // A leader without a target stands still; so does a follower whose target is missing.
        if (Target is not null)
        {
            var goal = Target.OldestState;
            Transform.Position += FrameEasing.Share(over ? CatchAfterRace : Catch, Clock.Delta) * (goal.position - Transform.Position);
            Transform.Rotation = goal.rotation;
        }
        if (!over || Vector3.Distance(Transform.Position, StateHistory[0].position) >= MinimumStateDistance) InsertState();
    }

    public void InsertState()
    {
        Array.Copy(StateHistory, 0, StateHistory, 1, HISTORY_SIZE - 1);
        StateHistory[0] = new State(Transform.Position, Transform.Rotation);
        OldestState = StateHistory[HISTORY_SIZE - 1];
    }
}
