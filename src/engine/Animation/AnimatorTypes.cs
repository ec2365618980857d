using System.Numerics;

namespace Longshot.Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorUpdateMode
{
    /// <summary>Advances with scaled time.</summary>
    Normal,
    /// <summary>Advances in real time, also while the time scale is 0 (menus, pause screens).</summary>
    UnscaledTime,
}

/// <summary>Body parts the IK pass can place.</summary>
public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test on a parameter; a transition fires when all its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
    public static AnimatorCondition EqualTo(string parameter, int value) => new(parameter, AnimatorConditionMode.Equals, value);
    public static AnimatorCondition NotEqualTo(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);
}

/// <summary>A snapshot of a layer's current state.</summary>
public readonly struct AnimatorStateInfo
{
    public string Name { get; init; }
    public int ShortNameHash { get; init; }
    /// <summary>Playback position in state lengths: 0.5 is half way, 2.25 a quarter into the third loop.</summary>
    public float NormalizedTime { get; init; }
    /// <summary>Seconds.</summary>
    public float Length { get; init; }
    public bool Loop { get; init; }
    public float Speed { get; init; }

    public bool IsName(string name) => Name == name;
}

/// <summary>Target and weights the IK pass sets for one goal.</summary>
public struct AnimatorIKTarget
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
}
