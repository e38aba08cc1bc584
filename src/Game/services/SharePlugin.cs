/// <summary>The share sheet limited to mail: on the desktop the mail goes to the share outbox.</summary>
public static class SharePlugin
{
    public static void Share(string recipient, string subject, string message, string? filePath, bool emailAppsOnly) =>
        SocialMedia.instance?.network.Mail(recipient, subject, message);
}
