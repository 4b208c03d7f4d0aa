namespace Ironroad.Engine.Ui;

/// <summary>Ready-made animators for the interface's usual movements.</summary>
public static class AnimatorPresets
{
    /// <summary>A flag that shows a button pressed while the bool <paramref name="parameter"/> is true:
    /// states "Normal" and "Pushed" (smaller and darker).</summary>
    public static Animator PushFlag(GameObject obj, string parameter = "push", float pushedScale = 0.92f, float blend = 0.1f)
    {
        var a = obj.GetComponent<Animator>() ?? obj.AddComponent<Animator>();
        a.States.Clear();
        a.Transitions.Clear();
        a.AddState("Normal");
        var pushed = a.AddState("Pushed");
        pushed.Scale = new Vector3(pushedScale, pushedScale, 1f);
        pushed.Tint = new Color(0.75f, 0.75f, 0.75f);
        a.AddTransition("Normal", "Pushed", parameter, AnimatorCondition.IsTrue, blend);
        a.AddTransition("Pushed", "Normal", parameter, AnimatorCondition.IsFalse, blend);
        a.DefaultState = "Normal";
        return a;
    }

    /// <summary>A panel that pops open while the bool <paramref name="parameter"/> is true and folds away when it
    /// is false: states "Closed" (hidden, small) and "Open".</summary>
    public static Animator PopUp(GameObject obj, string parameter = "push", float blend = 0.2f)
    {
        var a = obj.GetComponent<Animator>() ?? obj.AddComponent<Animator>();
        a.States.Clear();
        a.Transitions.Clear();
        var closed = a.AddState("Closed");
        closed.Visible = false;
        closed.Scale = new Vector3(0.6f, 0.6f, 1f);
        a.AddState("Open");
        a.AddTransition("Closed", "Open", parameter, AnimatorCondition.IsTrue, blend);
        a.AddTransition("Open", "Closed", parameter, AnimatorCondition.IsFalse, blend);
        a.DefaultState = "Closed";
        return a;
    }

    /// <summary>A label that pops in each time it is shown: it starts large and settles to its size.</summary>
    public static Animator PopIn(GameObject obj, float startScale = 1.6f, float settle = 0.25f)
    {
        var a = obj.GetComponent<Animator>() ?? obj.AddComponent<Animator>();
        a.States.Clear();
        a.Transitions.Clear();
        var enter = a.AddState("Enter");
        enter.Scale = new Vector3(startScale, startScale, 1f);
        enter.Next = "Idle";
        enter.NextAfter = 0f;
        enter.NextBlend = settle;
        a.AddState("Idle");
        a.DefaultState = "Enter";
        return a;
    }
}
