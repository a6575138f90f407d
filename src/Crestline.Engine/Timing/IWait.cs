namespace Crestline.Engine.Timing;

/// <summary>Something a routine can yield: it resumes on the first frame this returns false.</summary>
public interface IWait
{
    bool KeepWaiting(Clock clock);
}
