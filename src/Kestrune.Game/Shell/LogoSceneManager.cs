/*
 * Runs a fixed timeline from one coroutine: 3.7 seconds for the first picture and 1.7 for the
 * second, so the title loads after about 5.4 seconds. A picture that is not assigned is skipped,
 * but its wait still passes.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The first scene: the runtime's "powered by" picture, then the studio logo, then the title.</summary>
public sealed class LogoSceneManager : Behaviour
{
    public const float FirstLogoSeconds = 3.7f;
    public const float PublisherLogoSeconds = 1.7f;

    public static LogoSceneManager? instance;

    public GameObject? logo_googleplay;
    public GameObject? logo_publisher;

    protected override void Awake()
    {
        // Both pictures start hidden, so neither shows before Run turns it on.
        instance ??= this;
        logo_googleplay?.SetActive(false);
        logo_publisher?.SetActive(false);
    }

    protected override void Start() => StartCoroutine(Run());

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private IEnumerator Run()
    {
        logo_googleplay?.SetActive(true);
        yield return new WaitForSeconds(FirstLogoSeconds);
        logo_googleplay?.SetActive(false);
        logo_publisher?.SetActive(true);
        yield return new WaitForSeconds(PublisherLogoSeconds);
        SceneManager.LoadScene(SceneNames.scTitle);
    }
}
