using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The base of every screen and service controller: scene changes with a loading display, the
/// connectivity probe, screen-shape scaling, picture loading, the shared message box, logout,
/// leaving a room, sounds, the balance check and room codes.
/// </summary>
public abstract class GameManager : Component
{
    private readonly string characters;

    protected GameManager() => characters = RoomCodes.alphabet;

    protected static GameSettings settings => Engine.current.services.Find<GameSettings>() ?? new GameSettings();

    protected static ILogger log => Engine.current.logger;

    /// <summary>Loads a scene in the background, showing <paramref name="loading"/> and the progress while it loads.</summary>
    public IEnumerator LoadAsyncScene(string sceneName, GameObject? loading, float waitTime, Image? fillImage, Text? fillPercent)
    {
        loading?.SetActive(true);
        yield return new WaitForSeconds(waitTime);
        var operation = engine.LoadSceneAsync(sceneName);
        while (!operation.isDone)
        {
            if (fillImage != null)
            {
                fillImage.fillAmount = Math.Clamp(operation.progress, 0f, 1f);
                if (fillPercent != null)
                    fillPercent.text = "Loading... " + ((int)MathF.Round(operation.progress * 100)).ToString("00", CultureInfo.InvariantCulture) + "%";
            }
            yield return null;
        }
        if (fillImage != null)
            fillImage.fillAmount = 1f;
    }

    public void LoadScene(string sceneName, GameObject? loading, float waitTime, Image? fillImage, Text? fillPercent) =>
        StartCoroutine(LoadAsyncScene(sceneName, loading, waitTime, fillImage, fillPercent));

    /// <summary>Probes connectivity once and reports whether the probe answered without an error.</summary>
    public IEnumerator CheckInternet(Action<bool> action)
    {
        var request = WebRequest.Get(settings.probeUrl);
        yield return request;
        action(request.error == null);
    }

    /// <summary>Tall screens fit the width; squat ones mostly the height; others keep the scene's blend.</summary>
    public void SetScreen()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null)
            return;
        var screen = engine.screenSize;
        var ratio = (double)screen.y / screen.x;
        if (ratio >= 2.0)
            scaler.matchWidthOrHeight = 0f;
        else if (ratio <= 1.35)
            scaler.matchWidthOrHeight = 0.77f;
    }

    /// <summary>Fetches a picture from an https address into the image; anything else keeps the image as it is.</summary>
    public IEnumerator LoadImageFromPath(string path, Image _userImage)
    {
        if (!path.StartsWith("https", StringComparison.Ordinal))
            yield break;
        var side = path.StartsWith(settings.graphUrl, StringComparison.Ordinal) ? 200 : 90;
        var texture = new Picture(side, side, "userImage");
        var request = WebRequest.Get(path);
        yield return request;
        log.LogInformation("GetUserImage : {Result}", request.error ?? "ok");
        if (request.error != null)
            yield break;
        try
        {
            PictureDecoder.DecodeInto(request.downloadedBytes, texture);
            _userImage.sprite = texture;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            log.LogWarning("GetUserImage : the picture could not be decoded: {Error}", e.Message);
        }
    }

    public static Picture GetPlayerImage(int index) => DoNotDestroy.Instance!.playerImages[index];

    public static Picture GetDiceImage(int index) => DoNotDestroy.Instance!.diceImages[index - 1];

    public static void InitializeMessageBox(GameObject m_loadingPanel, GameObject m_messageBox, Text m_message)
    {
        var holder = DoNotDestroy.Instance;
        if (holder == null)
            return;
        holder.loadingPanel = m_loadingPanel;
        holder.messageBox = m_messageBox;
        holder.message = m_message;
    }

    public static void ShowMessageBox(string msg)
    {
        var holder = DoNotDestroy.Instance;
        if (holder == null)
            return;
        if (holder.messageBox is { isAlive: true })
            holder.messageBox.SetActive(true);
        if (holder.loadingPanel is { isAlive: true })
            holder.loadingPanel.SetActive(false);
        if (holder.message is { isAlive: true })
            holder.message.text = msg;
    }

    public void Logout()
    {
        var profile = PlayerInfo.Instance!;
        profile.userName = "";
        profile.userImage = "0";
        StartCoroutine(LoadAsyncScene("Login", DoNotDestroy.Instance?.loadingPanel, 1f, null, null));
    }

    /// <summary>Leaves the current online room and forgets the room state.</summary>
    public static void DisconnectPlayer()
    {
        var server = ServerCode.Instance;
        if (server == null)
            return;
        server.SendDisconnect();
        server.joinedPlayer.Clear();
        server.isAdmin = false;
        server.botActivated = false;
        server.roomCode = "";
    }

    public void PlayButtonSound(bool showAds)
    {
        SoundManager.Instance?.PlayButtonSound();
        if (!showAds || AdsManager.Instance == null)
            return;
        AdsManager.Instance.ShowFullScreen();
    }

    public void PlaySound(int index) => SoundManager.Instance?.PlaySound(index);

    public const string noBrowser = "No web browser could be opened on this computer";

    /// <summary>Opens a web page in the browser, or says in the message box that none could be opened.</summary>
    public static void OpenWebPage(string url)
    {
        if (Engine.current.services.Find<IUrlOpener>()?.OpenUrl(url) != true)
            ShowMessageBox(noBrowser);
    }

    public bool CheckBalance(int bootAmount)
    {
        if (PlayerInfo.Instance!.coins >= bootAmount)
            return true;
        ShowMessageBox("You dont have enough coins!");
        return false;
    }

    /// <summary>A random code from the alphabet without 0 and l, kept as the current room code.</summary>
    public string GenerateRoomId(int length)
    {
        var code = new System.Text.StringBuilder();
        for (var i = 0; i < length; i++)
            code.Append(characters[Random.Range(0, characters.Length)]);
        var result = code.ToString();
        if (ServerCode.Instance != null)
            ServerCode.Instance.roomCode = result;
        return result;
    }
}
