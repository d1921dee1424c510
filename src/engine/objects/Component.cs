using System.Collections;

namespace Engine;

/// <summary>One piece of a scene object's behaviour or looks.</summary>
/// <remarks>
/// Override only the phases you need: a component is not called, and costs nothing, in the others. An exception in a
/// callback is logged and the frame goes on. Field initialisers and constructors run before the component has its
/// object or its authored values, so real set-up belongs in <see cref="OnCreate"/>.
/// </remarks>
public abstract class Component : EngineObject
{
    private Stage stage;
    private bool running;
    private bool enabled = true;

    /// <summary>The component's place in each <see cref="PhaseList"/> that holds it.</summary>
    internal PhaseSlots Slots;

    private enum Stage : byte { Attached, Creating, Created, Started }

    /// <summary>The object that the component is part of.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the component's object.</summary>
    public sealed override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>The component's own switch.</summary>
    [Authored]
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            Refresh();
        }
    }

    /// <summary>Whether the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActive => enabled && !IsDying && SceneObject.IsActive;

    /// <summary>The first component of a type on the same object, or none.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of a type on the same object, or none.</summary>
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    /// <summary>Runs a routine to its first wait, then on across frames until it ends or the object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator steps) => Routine.Start(this, steps);

    /// <summary>Stops every routine that was started on this component.</summary>
    public void StopRoutines() => Routine.StopAll(this);

    /// <summary>Once, when the object is first active, even if the component is disabled. Authored fields are set.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Whenever the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update.</summary>
    protected virtual void OnStart() { }

    /// <summary>Every <see cref="Time.FixedDelta"/> of game time.</summary>
    protected virtual void OnFixedStep() { }

    /// <summary>Every frame.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Every frame, after all updates, routines and animation.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>After the object, or one of its ancestors, got another parent. Only once created.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Whenever the component stops being enabled and active, also just before it is destroyed.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, and only if <see cref="OnCreate"/> ran.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Runs whatever callbacks are due. Callbacks may change any state, so it is read anew after each.</summary>
    internal void Refresh()
    {
        if (stage == Stage.Attached && !IsDying && SceneObject is { IsActive: true })
        {
            stage = Stage.Creating;
            Call(Callback.Create);
            stage = Stage.Created;
        }

        if (stage < Stage.Created || running == IsActive)
            return;

        running = !running;
        if (stage == Stage.Started)
            Phases.Set(this, running);
        else if (running)
            Phases.AwaitStart(this);
        Call(running ? Callback.Enable : Callback.Disable);
    }

    internal void StartIfDue()
    {
        if (!running || stage != Stage.Created)
            return;

        stage = Stage.Started;
        Phases.Set(this, true);
        Call(Callback.Start);
    }

    internal void Call(Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.FixedStep: OnFixedStep(); break;
                case Callback.Update: OnUpdate(); break;
                case Callback.LateUpdate: OnLateUpdate(); break;
                case Callback.Create: OnCreate(); break;
                case Callback.Enable: OnEnable(); break;
                case Callback.Start: OnStart(); break;
                case Callback.Disable: OnDisable(); break;
                case Callback.ParentChanged when stage != Stage.Attached: OnParentChanged(); break;
                case Callback.Destroy when stage != Stage.Attached: OnDestroy(); break;
            }
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    internal override void DestroyNow()
    {
        if (this is Transform)
        {
            Log.Error($"The transform of '{Name}' cannot be destroyed without its object.");
        }
        else if (!IsDying)
        {
            Finish();
            MarkDestroyed();
            SceneObject.Detach(this);
        }
    }

    /// <summary>The first half of destruction: the last callbacks.</summary>
    internal void Finish()
    {
        if (IsDying)
            return;

        IsDying = true;
        Refresh();
        Call(Callback.Destroy);
    }

    internal void MarkDestroyed() => IsDying = IsDestroyed = true;
}
