using System.Collections;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Web;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Posts a sample form, to try the web requests from a scene.</summary>
public sealed class Tarnwick : DevelopmentScript
{
    public const string DefaultAddress = "http://localhost:8080";

    /// <summary>Where the form goes; "/myform" is added.</summary>
    [SceneField]
    public string address = DefaultAddress;

    public void Upload() => StartRoutine(Post());

    private IEnumerator Post()
    {
        var form = WebRequest.Post(address.TrimEnd('/') + "/myform", "myField=myData", "application/x-www-form-urlencoded");
        using var operation = form.Send(Engine);
        yield return operation;
        if (!operation.IsSuccess)
            Engine.Log.Info(operation.Error ?? "The form upload failed.");
        else
            Engine.Log.Info("Form upload complete!");
    }
}
