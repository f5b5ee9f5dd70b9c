/*
 * Checks that PlatformKit.Install registers each required member in a world's service registry
 * under the member's declared interface type. Reflection lists the members, so one that Install
 * forgets is caught without naming it here.
 */
using System.Reflection;
using StraightDrive.Hosting;
using StraightDrive.Platform;
using Xunit;

namespace StraightDrive.Tests.Services;

[Collection("game")]
public class PlatformKitTests
{
    [Fact]
    public void InstallRegistersEveryMemberUnderItsInterface()
    {
        using var game = HeadlessGame.Create();
        // TryGet is generic, so it is closed over each property's type before being invoked.
        var tryGet = typeof(Engine.ServiceRegistry).GetMethod(nameof(Engine.ServiceRegistry.TryGet))!;
        var members = typeof(PlatformKit).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.IsDefined(typeof(System.Runtime.CompilerServices.RequiredMemberAttribute)))
            .ToList();
        // A new required member changes this count and must also be added to the initialiser
        // below.
        Assert.Equal(14, members.Count);
        // Reuses the game's own service objects, so one reference comparison serves both the world
        // filled here and the one filled by HeadlessGame.
        var kit = new PlatformKit
        {
            SecureClock = game.SecureClock, Vibration = game.Vibration, Device = game.Device, Ads = game.Ads,
            Analytics = game.Analytics, Attribution = game.Attribution, SocialAppEvents = game.SocialAppEvents,
            GameServices = game.GameServices, Cloud = game.Cloud, Notifications = game.Notifications,
            Dialog = game.Dialogs, Opener = game.Opener, ShareSheet = game.Shares, Mail = game.Mail,
        };
        var world = new Engine.World(1, new Engine.Platform.MemoryStore(), game.Clock);
        kit.Install(world);
        foreach (var p in members)
        {
            Assert.True(p.PropertyType.IsInterface, p.Name + " is not an interface");
            Assert.Same(p.GetValue(kit), tryGet.MakeGenericMethod(p.PropertyType).Invoke(world.Services, null));
            Assert.Same(p.GetValue(kit), tryGet.MakeGenericMethod(p.PropertyType).Invoke(game.World.Services, null));
        }
    }
}
