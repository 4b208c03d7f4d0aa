/*
 * Checks the ids that InstallationIds keeps in a preference store. The first request creates an id
 * of 32 lowercase hex digits and saves it; later requests return the saved one as long as it has
 * that form. Login and analytics ids are separate, so one does not reveal the other.
 */
using Ironroad.Engine;

namespace Ironroad.Services.Tests.Behavior;

public sealed class InstallationIdTests
{
    [Fact]
    public void IdsAreRandomStableAndSeparateForLoginAndAnalytics()
    {
        var store = PreferenceStore.InMemory();
        // A player name is already stored, and the pattern below shows that it is not used as the
        // id.
        store.SetString("Player", "Player1234");
        var login = InstallationIds.LoginId(store);
        var analytics = InstallationIds.AnalyticsId(store);

        Assert.Matches("^[0-9a-f]{32}$", login);
        Assert.Equal(login, InstallationIds.LoginId(store));
        Assert.Equal(login, store.GetString(InstallationIds.LoginIdKey));
        Assert.NotEqual(login, analytics);
        // A second empty store gives a different id, so the value is not derived from the machine
        // or the user.
        Assert.NotEqual(login, InstallationIds.LoginId(PreferenceStore.InMemory()));
    }

    [Fact]
    public void ADamagedStoredIdIsReplaced()
    {
        var store = PreferenceStore.InMemory();
        // "Player7" is neither 32 characters long nor all hex digits, so it is discarded and not
        // sent as a login.
        store.SetString(InstallationIds.LoginIdKey, "Player7");
        Assert.Matches("^[0-9a-f]{32}$", InstallationIds.LoginId(store));
    }
}
