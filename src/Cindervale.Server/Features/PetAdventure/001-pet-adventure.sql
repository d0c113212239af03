-- Where the last pet adventure the server paid boxes for ended, in game seconds: the next one cannot have begun before it.
CREATE TABLE pet_adventure_claims (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    ended_at  INTEGER NOT NULL
);

-- The instant rewards' boxes drawn for a player on one day.
CREATE TABLE pet_adventure_now_days (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    day       INTEGER NOT NULL,
    count     INTEGER NOT NULL,
    PRIMARY KEY (player_id, day)
) WITHOUT ROWID;
