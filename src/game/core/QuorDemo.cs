namespace Longshot.Core;

using Longshot.Engine;

/// <summary>Lets buttons, triggers and animation events placed in a scene raise the four report calls.</summary>
public sealed class QuorDemo : Component
{
    public void TaskComplete() => GameManager.Instance.TaskComplete();
    public void GameLoose(int index) => GameManager.Instance.GameLoose(index);
    public void PauseTimer() => GameManager.Instance.PauseTimer();
    public void ResumeTimer() => GameManager.Instance.ResumeTimer();
}
