namespace Engine;

/// <summary>The named states of an animator, each with a clip. The first is the one it starts in.</summary>
public sealed class AnimationGraph : Asset
{
    /// <summary>The states' clips, in order.</summary>
    public AnimationClip[] Clips => [.. States.Select(state => state.clip)];

    [Authored]
    internal AnimationState[] States { get; private set; } = [];

    internal AnimationState? Find(string? name)
    {
        foreach (AnimationState state in States)
        {
            if (state.name == name)
                return state;
        }
        return null;
    }

    protected override void OnRead()
    {
        foreach (AnimationState state in States)
        {
            if (state.clip is null)
                throw new FormatException($"the state '{state.name}' has no clip");
            if (state.next is not null && Find(state.next) is null)
                throw new FormatException($"there is no state '{state.next}' to follow '{state.name}'");
            if (state.clip.Name == "")
                state.clip.Name = state.name;
        }
    }
}

/// <summary>One state of an <see cref="AnimationGraph"/>. It can be entered from any other.</summary>
[Authored]
internal sealed class AnimationState
{
    public string name = "";
    public AnimationClip clip = null!;

    /// <summary>The state that takes over at the clip's end.</summary>
    public string? next;

    /// <summary>The trigger that enters the state, when that is not its name.</summary>
    public string? trigger;

    /// <summary>The integer parameter that enters the state when it is set to <see cref="equals"/>.</summary>
    public string? when;

    public int equals;
}
