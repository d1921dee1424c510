--- The services that the client offers the scripts: voice messages, cached videos, QR codes, ciphers, HTTP and devices.
local Status = require('Gallery.Status')
local UI = require('UI')

local Engine = Host.Engine
local K, Encryption = Host.KelvoExtension, Host.ED.Encryption

local page = {}

local CIPHER_TEXT, CIPHER_KEY = 'Hold the eastern gate', 'harbour'

local function find(path, type)
    return UI.Find(page.component, path, type or Engine.Text)
end

local function onClick(path, action)
    find(path, Engine.Button).Clicked:Add(action)
end

--- Where the sample's web server keeps what is fetched rather than packed.
local function media(name)
    local config = Host.ChannelData.RemteConfig
    return config and config.resUrl and (config.resUrl .. '/Windows/gallery/' .. name)
end

local function setUpVoices()
    local player, lines, heard = Host.LuaMessages.YIMAudioPlayer.Require(page.component.SceneObject), {}, find('Voice messages/Heard')
    local function note(line)
        lines[#lines + 1] = line
        while #lines > 4 do table.remove(lines, 1) end
        heard.Value = table.concat(lines, '\n')
    end
    local function name(path) return path:match('[^/]+$') end

    player.onPlay = function(seconds) note(('%s, %.1f s'):format(name(player.CurrentPlayPath), seconds)) end
    player.onComplete = function() Status.Say('A voice message has played to its end') end
    player.onError = function(reason) note('failed: ' .. reason) end
    -- The player makes its source on first use; making it now lets the volume hold from the first message.
    player.Source.Volume = 0.8

    onClick('Voice messages/Queue', function()
        if not media('') then return note('There is no server to fetch from') end
        lines = {}
        for _, file in ipairs({ 'voice-1.wav', 'voice-2.mp3', 'missing.wav', 'voice-3.wav' }) do
            player:PlayAudio(media(file), false)
        end
    end)
    onClick('Voice messages/Interrupt', function()
        if media('') then player:PlayAudio(media('voice-3.wav'), true) end
    end)
end

local function setUpVideo()
    local screen, said = find('Cached video/Screen', Host.PlayVideo), find('Cached video/Said')
    local player = screen.Player
    player.Started:Add(function()
        find('Cached video/Screen', Engine.TextureImage).Color = { r = 1, g = 1, b = 1, a = 1 }
        said.Value = 'Playing ' .. player.Url:match('[^/]+$')
    end)
    player.Finished:Add(function() said.Value = 'Played to the end' end)
    player.ErrorReceived:Add(function(reason) said.Value = reason end)

    onClick('Cached video/Play', function()
        local url = media('harbour.mp4')
        if not url then
            said.Value = 'There is no server to fetch from'
            return
        end
        said.Value = screen:IsDownloading('harbour.mp4') and 'Still fetching' or 'Fetching or reading the cache'
        screen:PlayHotVideo('gallery/harbour.mp4', url)
    end)
end

local function setUpCode()
    onClick('QR code/Read', function()
        local texture = find('QR code/Code', Engine.Image).Sprite.Texture
        local text = Engine.QrReader.Decode(texture)
        find('QR code/Text').Value = text or 'No code found'
        Status.Say(text and 'The code reads %s' or 'The picture holds no code', text)
    end)
end

--- Each cipher text is cut to the width of the card.
local function setUpCiphers()
    local function cut(text) return #text > 24 and text:sub(1, 23) .. '…' or text end
    local rc4 = Host.ED.RC4(CIPHER_KEY):Encrypt(CIPHER_TEXT):gsub('.', function(c) return ('%02x'):format(c:byte()) end)
    find('Ciphers/Lines').Value = table.concat({
        '"' .. CIPHER_TEXT .. '"',
        'MD5       ' .. cut(Encryption.Md5String(CIPHER_TEXT, false)),
        'RC4       ' .. cut(rc4),
        'XXTEA   ' .. cut(Encryption.XXT64Encrypt(CIPHER_TEXT, CIPHER_KEY)),
        'DES       ' .. cut(Encryption.EncryptDES(CIPHER_TEXT, '12345678', CIPHER_KEY .. '!')),
        'Base64  ' .. cut(Encryption.CBase64Encode(CIPHER_TEXT)),
    }, '\n')
end

local function setUpRequest()
    local answer = find('Web request/Answer')
    onClick('Web request/Ask', function()
        local url = Host.ChannelData.Instance.remoteUrl
        answer.Value = 'Asking...'
        K.Get(url, function(request)
            answer.Value = request.Error and ('Failed: ' .. request.Error)
                or ('%d, %d bytes of JSON'):format(request.StatusCode, #request.Bytes)
        end, 5)
    end)
end

local function setUpDevices()
    local cameras = Engine.Cameras.Devices
    local names = {}
    for i = 0, cameras.Length - 1 do names[#names + 1] = cameras[i].Name end
    local location = K.GetLocation(nil, 100, 0)
    find('Devices/Lines').Value = table.concat({
        'Cameras    ' .. (#names > 0 and table.concat(names, ', ') or 'none'),
        'Location   ' .. (location and 'asked' or 'no service here'),
        'Web view   ' .. (pcall(Host.PlatformPlugin.OpenWebView, '', '') and 'yes' or 'not on the desktop'),
        'Channel    ' .. (pcall(Host.pelmora.PelmoraSDKAndroid.login) and 'present' or 'no account SDK here'),
    }, '\n')
end

function page.Start()
    setUpVoices()
    setUpVideo()
    setUpCode()
    setUpCiphers()
    setUpRequest()
    setUpDevices()
end

return page
