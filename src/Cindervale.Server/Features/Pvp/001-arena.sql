-- Every opponent the server has served, so that a fight's outcome is taken once and only for an opponent that was served.
CREATE TABLE arena_served (
    player_id   INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    opponent_id INTEGER NOT NULL,
    served_at   INTEGER NOT NULL,
    is_settled  INTEGER NOT NULL DEFAULT 0
);
CREATE INDEX arena_served_by_player ON arena_served (player_id, opponent_id, is_settled);

-- The battle box: a player's past fights, newest last.
CREATE TABLE arena_fights (
    id         INTEGER PRIMARY KEY,
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    op_name    TEXT NOT NULL,
    op_attack  REAL NOT NULL,
    is_win     INTEGER NOT NULL,
    created_at INTEGER NOT NULL
);
CREATE INDEX arena_fights_by_player ON arena_fights (player_id, id);

-- Team rush: each player's team and kills in a season (the week's number), and each team's total.
CREATE TABLE team_rush_members (
    player_id   INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    season      INTEGER NOT NULL,
    team        INTEGER NOT NULL,
    kills       INTEGER NOT NULL DEFAULT 0,
    is_reported INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (player_id, season)
) WITHOUT ROWID;
CREATE INDEX team_rush_unreported ON team_rush_members (player_id, is_reported, season);

CREATE TABLE team_rush_teams (
    season  INTEGER NOT NULL,
    team    INTEGER NOT NULL,
    members INTEGER NOT NULL DEFAULT 0,
    kills   INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY (season, team)
) WITHOUT ROWID;

-- The last day of a season on which the house players' kills were brought up to date.
CREATE TABLE team_rush_house_days (
    season INTEGER PRIMARY KEY,
    day    INTEGER NOT NULL
);
