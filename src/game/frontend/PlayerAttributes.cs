namespace Longshot.Frontend;

using Longshot.Engine;

/// <summary>One gun of the gun shop, in list order = gun index.</summary>
public sealed class PlayerAttributes
{
    public string Name = "";
    /// <summary>The gun's button in the list: child 0 holds its caption, child 1 its selection marker.</summary>
    public GameObject? button;
    public string Info = "";
    /// <summary>The model shown while the gun is on display.</summary>
    public GameObject? PlayerObject;
    public int Accuracy;
    public int Stabilty;
    public int Damage;
    public int Relaod;
    /// <summary>Set while a gun not owned is on display.</summary>
    public bool Locked;
    public int LevelRequired;
    public int Price;
    public string Gun_Name = "";
}
