/*
 * Builds the tests that decide whether an Animator transition may be taken. The When helpers
 * record a parameter name, a comparison, a threshold and the parameter type the test implies, with
 * no index yet. WithIndex then yields a copy tied to a slot in the animator's value array, and
 * Animator passes that slot's float to Holds. The index must be set before evaluation, since -1
 * would throw there.
 */
namespace Tolver.Engine;

public enum AnimatorConditionMode : byte { Equals, NotEqual, Greater, Less, If, IfNot }

/// <summary>One test of a parameter; a transition fires when all of its conditions hold.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold, AnimatorParameterType implied, int index = -1)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
        ImpliedType = implied;
        this.index = index;
    }

    public string parameter { get; }
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
    internal AnimatorParameterType ImpliedType { get; }
    internal int index { get; }

    /// <summary>
    /// The struct is readonly, so the caller must store the returned copy; this instance keeps its
    /// old index.
    /// </summary>
    internal AnimatorCondition WithIndex(int i) => new(parameter, mode, threshold, ImpliedType, i);

    /// <summary>
    /// Ints, bools and triggers arrive as floats too, with 1 for set and 0 for clear. Ints beyond
    /// 16777216 lose exactness, so Equals can match a neighbour: 16777217 compares equal to
    /// 16777216.
    /// </summary>
    internal bool Holds(float value) => mode switch
    {
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.If => value != 0f,
        _ => value == 0f,
    };

    public override string ToString() => $"{parameter} {mode} {threshold}";
}

/// <summary>Conditions for <see cref="AnimatorController"/> transitions, named to read as sentences.</summary>
public static class When
{
    /// <summary>Integer parameter equals a value.</summary>
    public static AnimatorCondition Is(string parameter, int value) =>
        new(parameter, AnimatorConditionMode.Equals, value, AnimatorParameterType.Int);

    public static AnimatorCondition IsNot(string parameter, int value) =>
        new(parameter, AnimatorConditionMode.NotEqual, value, AnimatorParameterType.Int);

    /// <summary>
    /// Strict: a threshold of 3 fails at 3 and holds at 4.
    /// </summary>
    public static AnimatorCondition Greater(string parameter, int value) =>
        new(parameter, AnimatorConditionMode.Greater, value, AnimatorParameterType.Int);

    public static AnimatorCondition Less(string parameter, int value) =>
        new(parameter, AnimatorConditionMode.Less, value, AnimatorParameterType.Int);

    /// <summary>
    /// The argument's type picks the overload: 1 implies an Int parameter, 1f a Float.
    /// </summary>
    public static AnimatorCondition Greater(string parameter, float value) =>
        new(parameter, AnimatorConditionMode.Greater, value, AnimatorParameterType.Float);

    public static AnimatorCondition Less(string parameter, float value) =>
        new(parameter, AnimatorConditionMode.Less, value, AnimatorParameterType.Float);

    /// <summary>A trigger is set; taking the transition consumes it.</summary>
    public static AnimatorCondition Trigger(string parameter) =>
        new(parameter, AnimatorConditionMode.If, 0f, AnimatorParameterType.Trigger);

    /// <summary>
    /// Tests the same as Trigger, but implies Bool; Animator clears only parameters whose
    /// controller type is Trigger.
    /// </summary>
    public static AnimatorCondition True(string parameter) =>
        new(parameter, AnimatorConditionMode.If, 0f, AnimatorParameterType.Bool);

    public static AnimatorCondition False(string parameter) =>
        new(parameter, AnimatorConditionMode.IfNot, 0f, AnimatorParameterType.Bool);
}
