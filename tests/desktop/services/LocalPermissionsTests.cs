namespace Ombrel.Desktop.Tests;

public sealed class LocalPermissionsTests
{
    private const string Recording = "android.permission.RECORD_AUDIO";

    [Theory]
    [InlineData(null, PermissionAnswer.Granted, PermissionAnswer.Granted)]
    [InlineData("Denied", PermissionAnswer.Denied, PermissionAnswer.Granted)]
    [InlineData("DeniedAndDontAskAgain", PermissionAnswer.DeniedAndDontAskAgain, PermissionAnswer.DeniedAndDontAskAgain)]
    public void A_request_gets_the_set_answer_and_a_refusal_for_good_is_never_asked_again(
        string? setting, PermissionAnswer first, PermissionAnswer afterGranting)
    {
        using var engine = new EngineFixture(services =>
        {
            // With no setting at all the answer is to grant.
            if (setting is not null)
                services.SettingOverrides["permissions.answer"] = setting;
            services.Add<IPermissions>(new LocalPermissions());
        });
        var answers = new List<PermissionAnswer>();

        Permissions.Request(Recording, answers.Add);
        // The callback does not run inside Request; it takes an engine step to deliver the answer.
        Assert.Empty(answers);
        engine.Step();
        ((LocalPermissions)Application.Services.Find<IPermissions>()!).Answer = PermissionAnswer.Granted;
        // The answer is now Granted, which turns a plain refusal around but not one for good.
        Permissions.Request(Recording, answers.Add);
        engine.Step();

        Assert.Equal([first, afterGranting], answers);
        Assert.Equal(afterGranting == PermissionAnswer.Granted, Permissions.IsGranted(Recording));
    }
}
