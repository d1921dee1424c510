--- The log-in to the game server and the chat server.
local Launcher = require('Shell.Launcher')
local pb = require('pb')

local State = Host.Network.NetWorkState
local Settings = Host.Engine.Settings

local CHECK_TOKEN = 1001
local ATTEMPTS = 3

--- How long the game server may take to answer the log-in once it has taken the connection, in seconds.
local ANSWER_SECONDS = 10
local NAME_SETTING = 'sample_account'

---@class Session
---@field account string? the name that is logged in
local Session = {}

-- From here on, pb knows every message of the protocol.
pb.load(require('UI').Load('Assets/Proto/protocol.bytes', Host.Engine.RawAsset).Bytes)

--- Connects and checks the token, and does the latter again whenever the connection comes back.
local function join(connection, port, account, done)
    local function report(problem)
        local waiting = done
        done = nil
        if waiting then waiting(problem) end
    end

    local function onReply(pack)
        if pack.RetCode ~= 0 then
            return report(('The server refused the log-in (code %d).'):format(pack.RetCode))
        end
        connection:ResendCacheMessages()
        connection:StartSyncTime()
        report(nil)
    end

    -- Each connect asks anew; only the newest question's silence counts.
    local asked = 0
    local function giveUpWaiting(question)
        if question == asked then
            report(('The server at %s:%d took the connection but did not answer the log-in within %d s.')
                :format(Launcher.host, port, ANSWER_SECONDS))
        end
    end

    connection.onStateChanged = function(state)
        if state == State.CONNECTED then
            -- The sample's servers keep no accounts, and take any token.
            local build = Host.ChannelData.Instance
            local request = { channelId = build.channel, version = build.version, account = account, token = 'guest' }
            connection:Request(CHECK_TOKEN, pb.encode('login.CheckingTokenReq', request), onReply)
            asked = asked + 1
            local question = asked
            -- Counted in real seconds: slow motion, a paused game or long frames must not stretch the wait.
            local wait = Host.TimeScheduler.ScheduleOnce(function() giveUpWaiting(question) end, ANSWER_SECONDS)
            wait.RealTime = true
        elseif state ~= State.CONNECTING then
            report('The server cannot be reached.')
        end
    end
    connection:Initialize(Launcher.host, port, ATTEMPTS)
    connection:ResetTryCot()
    connection:Connect()
end

--- The name of the last log-in on this device.
function Session.SavedName()
    return Settings.Get(NAME_SETTING, 'Wanderer')
end

function Session.IsOnline()
    return Session.account ~= nil and Host.Network.GameConnection.Instance():isConnected()
end

--- Logs in, and calls `done` with nothing or with what went wrong.
function Session.LogIn(account, done)
    if not Launcher.host then
        return done('No game server is known. Start the sample with ./run.')
    end

    join(Host.Network.GameConnection.Instance(), Launcher.gamePort, account, function(problem)
        if problem then
            Session.LogOut()
            return done(problem)
        end

        -- The game can be played without chat, so nothing waits for it.
        join(Host.Network.ChatConnection.Instance(), Launcher.chatPort, account)
        Session.account = account
        Settings.Set(NAME_SETTING, account)
        print('Logged in as ' .. account)
        done(nil)
    end)
end

function Session.LogOut()
    Session.account = nil
    Host.Network.GameConnection.Instance():Disconnect()
    Host.Network.ChatConnection.Instance():Disconnect()
end

return Session
