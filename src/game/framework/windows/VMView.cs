namespace KestruneEngine;

/// <summary>Carries a view's authored bindings for the scripts' view-model binder, and does nothing itself.</summary>
public sealed class VMView : Component
{
    public Binding[] bindings = [];
    public EventBinding[] events = [];

    /// <summary>Shows a variable of the model in a property of a component, through a filter.</summary>
    public sealed class Binding
    {
        public SceneObject? go;
        public string com = "";
        public string property = "";
        public string variable = "";
        public string filter = "";
    }

    /// <summary>Calls a function of the model on an action of a component.</summary>
    public sealed class EventBinding
    {
        public SceneObject? go;
        public string com = "";
        public string action = "";
        public string callback = "";
    }
}
