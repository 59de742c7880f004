namespace Cragmoor.Platform.Graphics;

public sealed partial class Animator
{
    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Slot(name, AnimatorParameterType.Trigger).Value = 1f;

    public void ResetTrigger(string name)
    {
        if (parameters.TryGetValue(name, out var slot))
        {
            slot.Value = 0f;
        }
    }

    public void SetBool(string name, bool value) => Slot(name, AnimatorParameterType.Bool).Value = value ? 1f : 0f;

    public bool GetBool(string name) => ValueOf(name) != 0f;

    public void SetFloat(string name, float value) => Slot(name, AnimatorParameterType.Float).Value = value;

    public float GetFloat(string name) => ValueOf(name);

    public void SetInteger(string name, int value) => Slot(name, AnimatorParameterType.Int).Value = value;

    public int GetInteger(string name) => (int)ValueOf(name);

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => parameters.TryGetValue(name, out var slot) && slot.Type == AnimatorParameterType.Trigger && slot.Value != 0f;

    private float ValueOf(string name) => parameters.TryGetValue(name, out var slot) ? slot.Value : 0f;

    /// <summary>A parameter's slot; names the controller does not declare are kept too, so game code and controllers can be built in any order.</summary>
    private AnimatorParameterSlot Slot(string name, AnimatorParameterType type)
    {
        if (!parameters.TryGetValue(name, out var slot))
        {
            slot = new AnimatorParameterSlot(type);
            parameters[name] = slot;
        }
        else if (slot.Type != type && type == AnimatorParameterType.Trigger)
        {
            slot.Type = type;
        }

        return slot;
    }

    private bool Holds(in AnimatorCondition condition)
    {
        var value = ValueOf(condition.Parameter);
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            _ => value != condition.Threshold,
        };
    }

    /// <summary>Clears the triggers a taken transition tested, so one trigger moves the machine once.</summary>
    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (parameters.TryGetValue(condition.Parameter, out var slot) && slot.Type == AnimatorParameterType.Trigger)
            {
                slot.Value = 0f;
            }
        }
    }
}
