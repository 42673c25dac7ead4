/*
 * Covers a process that stores a status, a message and a data object, and a component that finds
 * such a process by name. Login publishes its process through ObservableProperties in its
 * constructor. The lookup test sets target and name on a template's ObservableProcessObject and
 * then reads the result from an instantiated copy.
 */
using Engine;
using Framework.Observables;

namespace Framework.Tests.Observables;

public class ObservableProcessTests
{
    private readonly HeadlessHost host = new();

    public ObservableProcessTests() => Log.ConsoleEnabled = false;

    [Fact]
    public void UpdateProcess_keeps_the_fields_it_is_not_given_and_notifies_after_storing()
    {
        var process = new ObservableProcess();
        var seen = new List<string>();
        process.Updated += () => seen.Add($"{process.status} '{process.statusMessage}' {process.dataObject}");

        process.UpdateProcess(ObservableProcess.Status.InProcess, "loading", 7);
        process.UpdateProcess(ObservableProcess.Status.Failed, "timeout");
        // Only the status is given, so "timeout" and 7 stay from the earlier calls; a message can
        // therefore outlive the status it came with.
        process.UpdateProcess(ObservableProcess.Status.Completed);

        Assert.Equal(["InProcess 'loading' 7", "Failed 'timeout' 7", "Completed 'timeout' 7"], seen);
    }

    private sealed class Login : Component
    {
        public readonly ObservableProcess login = new();

        public Login() => ObservableProperties.Register(this, "login", () => login);
    }

    /// <summary>
    /// The name must match exactly: a different case or an empty name gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("login", true)]
    [InlineData("Login", false)]
    [InlineData("", false)]
    public void The_process_object_takes_the_process_published_under_its_name(string name, bool found)
    {
        var target = new SceneObject("target").AddComponent<Login>();
        var view = SceneObject.CreateTemplate("view");
        var o = view.AddComponent<ObservableProcessObject>();
        o.targetClassOcject = target;
        o.processName = name;

        var copy = Component.Instantiate(view).GetComponent<ObservableProcessObject>()!;

        Assert.Equal(found, copy.process is not null);
        // The target lies outside the template, so the copy must reach the very same process
        // object, not a duplicate.
        if (found) Assert.Same(target.login, copy.process);
    }

    [Fact]
    public void A_process_object_without_target_finds_nothing()
    {
        var o = new SceneObject("view").AddComponent<ObservableProcessObject>();
        Assert.Null(o.process);
    }
}
