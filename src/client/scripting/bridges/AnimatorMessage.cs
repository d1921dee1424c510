namespace LuaMessages;

/// <summary>The events of the clips that the object's animator plays, and its pose pass.</summary>
public sealed class AnimatorMessage : _Message<AnimatorMessage>, IPoseHandler
{
    /// <summary>The animator has applied a pose, which may now be corrected; the argument is the layer.</summary>
    public readonly AnimatorIntEvent ikEvent = new();

    /// <summary>A clip called <see cref="OnAnimeEventInt"/>.</summary>
    public readonly AnimatorIntEvent intEvent = new();

    /// <summary>A clip called <see cref="OnAnimeEventString"/>.</summary>
    public readonly AnimatorStringEvent strEvent = new();

    /// <summary>A clip called <see cref="OnAnimeEventFloat"/>.</summary>
    public readonly AnimatorFloatEvent floatEvent = new();

    /// <summary>A clip called <see cref="OnAnimeEventObject"/>.</summary>
    public readonly AnimatorObjectEvent objEvent = new();

    /// <summary>For a clip's event to call with an integer.</summary>
    public void OnAnimeEventInt(int value) => intEvent.Invoke(value);

    /// <summary>For a clip's event to call with a text.</summary>
    public void OnAnimeEventString(string value) => strEvent.Invoke(value);

    /// <summary>For a clip's event to call with a number.</summary>
    public void OnAnimeEventFloat(float value) => floatEvent.Invoke(value);

    /// <summary>For a clip's event to call with an asset.</summary>
    public void OnAnimeEventObject(EngineObject? value) => objEvent.Invoke(value);

    void IPoseHandler.OnPose(int layer) => ikEvent.Invoke(layer);

    protected override void OnDestroy()
    {
        Clear(ikEvent, intEvent);
        strEvent.Clear();
        floatEvent.Clear();
        objEvent.Clear();
    }

    /// <summary>An event with an integer.</summary>
    public sealed class AnimatorIntEvent : OnMessageEvent<int>;

    /// <summary>An event with a text.</summary>
    public sealed class AnimatorStringEvent : OnMessageEvent<string>;

    /// <summary>An event with a number.</summary>
    public sealed class AnimatorFloatEvent : OnMessageEvent<float>;

    /// <summary>An event with an asset.</summary>
    public sealed class AnimatorObjectEvent : OnMessageEvent<EngineObject?>;
}
