namespace Longshot.Level;

using Longshot.Engine;

/// <summary>One objective: the object that stands for it in the level (shown while it is current) and its instruction.</summary>
public sealed class Objectives_Info
{
    public GameObject? FinishPoint;
    public string Instruction = "";
}
