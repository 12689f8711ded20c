using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>Builds a frog object: the root, then each module on a child object of its own, in dispatch order.</summary>
public sealed class FrogBuilder
{
    private readonly SceneObject frog;

    public FrogBuilder(SceneObject frog, bool isEnemy, CharactorData_SO? data, SceneObjectCollection charactorList)
    {
        this.frog = frog;
        Root = frog.AddComponent<MainCharactor>();
        Root.isEnemy = isEnemy;
        if (data != null) Root.data = data;
        Root.charactorList = charactorList;
    }

    public MainCharactor Root { get; }

    /// <summary>The root's own state wiring.</summary>
    public StateBindings<MainCharactor> RootStates(State initState = State.None)
    {
        Root.initState = initState;
        return new StateBindings<MainCharactor>(Root);
    }

    /// <summary>Adds a module after those already added (so it receives changes after them) and returns its wiring.</summary>
    public StateBindings<T> Module<T>(State initState = State.None, string? objectName = null) where T : BaseCharactorModule, new()
    {
        var obj = new SceneObject(objectName ?? typeof(T).Name);
        obj.transform.SetParent(frog.transform, false);
        var module = obj.AddComponent<T>();
        module.initState = initState;
        Root.subMachines.Add(module);
        return new StateBindings<T>(module);
    }

    /// <summary>Adds a module on the frog's own object (for modules that work through components the frog object carries), after those already added.</summary>
    public StateBindings<T> ModuleOnFrog<T>(State initState = State.None) where T : BaseCharactorModule, new()
    {
        var module = frog.AddComponent<T>();
        module.initState = initState;
        Root.subMachines.Add(module);
        return new StateBindings<T>(module);
    }

    /// <summary>The first module added so far that is a <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => Root.GetModule<T>();

    /// <summary>Drops missing and repeated modules, as the template editor would.</summary>
    public void Finish() => Root.OnValidate();
}
