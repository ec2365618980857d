namespace Longshot.Tdm;

using Longshot.Engine;

/// <summary>Marks a match bot with its scoreboard line (call-sign and side).</summary>
public sealed class TdmCallSign : Component
{
    public TdmRow? Row;
}
