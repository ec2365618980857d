namespace Longshot.Level;

/// <summary>The team-deathmatch match as the level timer sees it: told when the time is up, it decides the match and reports it.</summary>
public interface IMatchClock
{
    /// <summary>Marks the time as up and checks the match's end condition.</summary>
    void TimeUp();
}
