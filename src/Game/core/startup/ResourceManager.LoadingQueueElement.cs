namespace Game.core.startup;

public sealed partial class ResourceManager
{
    /// <summary>One named initialisation step of the loading queue.</summary>
    public sealed class LoadingQueueElement
    {
        public LoadingQueueElement(Action action, string name, List<string>? dependencies, uint priority)
        {
            this.action = action;
            this.name = name;
            this.dependencies = dependencies;
            this.priority = priority;
        }

        public readonly Action action;
        public readonly string name;

        /// <summary>Names of the steps that must run first; null for steps queued with a priority.</summary>
        public readonly List<string>? dependencies;

        /// <summary>0 for steps queued with dependencies.</summary>
        public readonly uint priority;

        public bool DependsOn(string stepName) => dependencies != null && dependencies.Contains(stepName);
    }
}
