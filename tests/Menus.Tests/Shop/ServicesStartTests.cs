/*
 * Starts the online services in four ways (success, fault, cancellation, immediate throw) and
 * checks the label's final text and the services' state. The test holds the start open through a
 * task it completes itself, so it can look at the label before and after the outcome. However the
 * start ends, the adverts must be started and the tuner started exactly once.
 */
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Shop.Adverts;

namespace Vantrell.Menus.Tests.Shop;

public class ServicesStartTests
{
    public static TheoryData<string, string> Starts =>
        new()
        {
            { "succeeds", InitializeGamingServices.Started },
            { "faults", InitializeGamingServices.Failed + "the server said no." },
            { "is cancelled", InitializeGamingServices.Failed + "the start was cancelled." },
            // A start that throws at once is told, and then, as the services never began, that they have not.
            { "throws", InitializeGamingServices.NotStartedText },
        };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Success_is_told_only_for_a_start_that_succeeded_and_the_adverts_and_tuner_start_once(
        string start,
        string told
    )
    {
        using var device = new TestDevice();
        var tuner = new Tuner();
        device.Client.Services.Set<Engine.Device.IPerformanceTuner>(tuner);
        var finish = new TaskCompletionSource();
        var label = new Label();
        HouseAdverts adverts;
        InitializeGamingServices services;
        using (device.Enter())
        {
            device.Client.Scenes.Active.Add(HouseAdverts.Build());
            adverts = device.Client.Scenes.FindFirst<HouseAdverts>()!;
            // The start delegate either throws before returning a task or hands out the pending
            // one, which lets the switch below pick the moment of the outcome.
            services = new InitializeGamingServices
            {
                informationText = label,
                StartServices = environment =>
                    start == "throws" ? throw new InvalidOperationException("no services here") : finish.Task,
            };
            device.Client.Scenes.Active.Add(new SceneObject("Services").With(label, services));
        }
        // The error is announced before the first frame because the throwing start can report it
        // as soon as the services run.
        if (start != "succeeds")
            device.ExpectError("The online services ");
        device.Step(3);
        // The outcome must not be told while the task is pending. The throwing start is left out,
        // since it has no pending phase.
        if (start != "throws")
            Assert.NotEqual(told, Read(device, () => label.Text));

        // "throws" has no case here: its start never handed out the task, so there is nothing to
        // complete.
        switch (start)
        {
            case "succeeds":
                finish.SetResult();
                break;
            case "faults":
                finish.SetException(new InvalidOperationException("the server said no"));
                break;
            case "is cancelled":
                finish.SetCanceled();
                break;
        }
        device.Step(2);

        Assert.Equal(told, Read(device, () => label.Text));
        Assert.Equal(start == "succeeds", Read(device, () => services.State == ServicesState.Initialised));
        Assert.True(Read(device, () => adverts.IsStarted));
        Assert.Equal(1, tuner.Starts);
    }

    private sealed class Tuner : Engine.Device.IPerformanceTuner
    {
        public int Starts;

        /// <summary>
        /// Returns the count before this call, so the first start gives 0 and leaves Starts at 1.
        /// </summary>
        public int Start() => ++Starts - 1;

        public event Action<string>? Uploaded
        {
            add { }
            remove { }
        }
    }

    /// <summary>
    /// Enters the device for the length of one read, because scene objects are read here with their
    /// device current.
    /// </summary>
    private static T Read<T>(TestDevice device, Func<T> read)
    {
        using (device.Enter())
            return read();
    }
}
