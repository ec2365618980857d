namespace Longshot.Gameplay;

using Longshot.Camera;
using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>What <see cref="PlayerRigBuilder.Build"/> made: the parts other code reaches for.</summary>
public sealed record PlayerRig(
    GameObject Root, GameObject Body, FPSPlayer Player, FPSWalker Walker, InputControl Input, MouseLook Look,
    CameraControl CameraControl, Engine.Camera MainCamera, PlayerWeapons Weapons, Scope Scope,
    SniperScopeControl ScopeControl, HitMarker HitMarker, ImpactEffects Impacts, GameObject ScopeOverlay);
