public sealed partial class DragGroup
{
    /// <summary>The listeners for the start of a drag.</summary>
    public sealed class DragGroupBeganEvent
    {
        private Action<DragItem>? listeners;

        /// <summary>Adds a listener, which gets the lifted item.</summary>
        public void AddListener(Action<DragItem> listener) => listeners += listener;

        /// <summary>Removes a listener.</summary>
        public void RemoveListener(Action<DragItem> listener) => listeners -= listener;

        /// <summary>Calls the listeners. Their errors are logged.</summary>
        public void Invoke(DragItem source) => listeners.Raise(source);
    }

    /// <summary>The listeners for a drop.</summary>
    public sealed class DragGroupEndEvent
    {
        private Action<DragItem?, DragItem?, Vector2>? listeners;

        /// <summary>Adds a listener, which gets the source, the target and the position.</summary>
        public void AddListener(Action<DragItem?, DragItem?, Vector2> listener) => listeners += listener;

        /// <summary>Removes a listener.</summary>
        public void RemoveListener(Action<DragItem?, DragItem?, Vector2> listener) => listeners -= listener;

        /// <summary>Calls the listeners. Their errors are logged.</summary>
        public void Invoke(DragItem? source, DragItem? target, Vector2 position) => listeners.Raise(source, target, position);
    }
}
